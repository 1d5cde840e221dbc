/*
 * Compares the interpreter's command table with word lists kept here, one per command family. The
 * lists are split into words, joined and sorted, then matched against the registered names, so a
 * command added or removed in the game needs the same change here. Further checks tie each word to
 * the class that declares its handler, confirm that aliases share a handler, and compare the sound
 * table with its enum.
 */
using ZoCraft.Script;
using ZoCraft.Script.Commands;

namespace ZoCraft.Tests.Scripts;

[Collection(SharedStateCollection.Name)]
public sealed class CommandTableTests
{
    /// <summary>
    /// Words are separated by exactly one space, because Split(' ') would turn a double space into
    /// an empty word. Where a list continues on another line, the space at the end of the piece
    /// keeps two words from merging.
    /// </summary>
    private const string Flow = "goto wait wait_or_input wait_for_input send restart resume lock_input unlock_input zap log deafen undeafen "
        + "debug int interrupt halt end ret call_ifdef broadcast call yield lock_land";

    private const string Data = "set setb seti setf set_random def undef not and or xor nand nor add sub dec1 dec dec_dt mul mulv21 div vec_split count";

    private const string Conditionals = "if if_not if_has if_has_not if_cmp if_any if_not_any if_in_view if_skill if_not_skill";

    /// <summary>
    /// Aliases such as "init_tile" and "init" are both listed, since each is a key of its own in
    /// the table.
    /// </summary>
    private const string Tiles = "mimic become spawn name add_tag remove_tag reset_tags set_locomotion stop_movements stop_movement set_physics "
        + "set_collision sim unsim init_tile init restore_tile restore npc_create load_td attach_component destroy teleport warp suicide";

    private const string Players = "give count_items player_lock player_unlock skills_reapply skill_grant skill_grant_force player_preset "
        + "player_set_all_td add_money_1 add_money_2 take take_max take_all kill killf vacuum";

    private const string Game = "pause_gameworld resume_gameworld start end_of_demo achievement track_event show_xpshop win lose";

    private const string Effects = "rewind anim_rewind anim_play anim_stop anim_frame pick make_pickable explode implode hurt z_offset flipx flipy shake blink rotate "
        + "rotate_sprite rotate_body fade_over_time spawn_green_particles spawn_lava_particles spawn_pink_particles spawn_blue_particles "
        + "shockwave# shockwave* mark_collectable collect mark_generic collect_generic splash splash_xp splashxp shoot";

    private const string Dialog = "say_save say_load message message_font message_font_size set_color say sayp say_p";

    private const string Camera = "look_at pan_to pan_speed pan_duration become_director resign_director camera_shake zoom";

    private const string Sound = "sfx_play sfx_play_loop sfx_stop music_play music_xf music_stop mixtape_play mixtape_stop";

    [Fact]
    public void TheTableHoldsEveryWordOnceWithTheFlowFamilyInPlace()
    {
        using var stage = new ScriptStage();
        var vm = stage.Vm;
        // Each list is paired with the class expected to declare its handlers; a word moved to
        // another family has to move between lists as well.
        var families = new (string Words, Type? Family)[]
        {
            (Flow, typeof(FlowCommands)), (Data, typeof(DataCommands)), (Conditionals, typeof(ConditionalCommands)), (Tiles, typeof(TileCommands)),
            (Players, typeof(PlayerCommands)), (Game, typeof(GameCommands)), (Effects, typeof(EffectCommands)), (Sound, typeof(SoundCommands)),
            (Dialog, typeof(DialogCommands)), (Camera, typeof(CameraCommands)),
        };

        // Duplicates are kept when sorting, so a word listed twice makes the expected side longer
        // and fails, just as a missing or extra command does. Ordinal order keeps the comparison
        // independent of the culture.
        Assert.Equal(families.SelectMany(f => f.Words.Split(' ')).Order(StringComparer.Ordinal), vm.Commands.Keys.Order(StringComparer.Ordinal));
        // DeclaringType is the class in which the handler method itself is written, so a handler
        // that merely forwards from elsewhere would not match.
        foreach (var (words, family) in families) Assert.All(words.Split(' '), w => Assert.Equal(family, vm.Commands[w].Method.DeclaringType));
        // Delegates are equal when they have the same method and target, so this proves that the
        // typed variants run the very same handler as "set".
        Assert.All(new[] { "setb", "seti", "setf" }, w => Assert.Equal(vm.Commands["set"], vm.Commands[w]));
        Assert.All(new[] { ("int", "interrupt"), ("dec1", "dec"), ("stop_movements", "stop_movement"), ("init_tile", "init"), ("restore_tile", "restore") },
            p => Assert.Equal(vm.Commands[p.Item1], vm.Commands[p.Item2]));
        // The count shows there are as many sounds as enum values; the line after it samples one
        // name to check that keys map to the matching value.
        Assert.Equal(Enum.GetValues<ZoCraft.Shell.Audio.SoundEffectId>().Length, vm.sounds.Count);
        Assert.Equal(ZoCraft.Shell.Audio.SoundEffectId.Explosion, vm.sounds["Explosion"]);
    }
}
