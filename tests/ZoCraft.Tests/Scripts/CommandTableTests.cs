using ZoCraft.Script;
using ZoCraft.Script.Commands;

namespace ZoCraft.Tests.Scripts;

[Collection(SharedStateCollection.Name)]
public sealed class CommandTableTests
{
    private const string Flow = "goto wait wait_or_input wait_for_input send restart resume lock_input unlock_input zap log deafen undeafen "
        + "debug int interrupt halt end ret call_ifdef broadcast call yield lock_land";

    private const string Later = "set setb seti setf set_random def undef not and or xor nand nor add sub dec1 dec dec_dt mul mulv21 div vec_split "
        + "count if if_not if_has if_has_not if_cmp if_any if_not_any if_in_view if_skill if_not_skill "
        + "mimic become spawn name add_tag remove_tag reset_tags set_locomotion stop_movements stop_movement set_physics set_collision sim unsim "
        + "init_tile init restore_tile restore npc_create load_td attach_component destroy teleport warp suicide "
        + "rewind anim_rewind anim_play anim_stop anim_frame pick make_pickable explode implode hurt z_offset flipx flipy shake shoot blink rotate "
        + "rotate_sprite rotate_body fade_over_time spawn_green_particles spawn_lava_particles spawn_pink_particles spawn_blue_particles "
        + "shockwave# shockwave* mark_collectable collect mark_generic collect_generic splash splash_xp splashxp "
        + "give count_items player_lock player_unlock skills_reapply skill_grant skill_grant_force player_preset player_set_all_td add_money_1 "
        + "add_money_2 pause_gameworld resume_gameworld start end_of_demo achievement track_event take take_max take_all show_xpshop "
        + "kill killf win lose vacuum "
        + "say_save say_load message message_font message_font_size look_at pan_to pan_speed pan_duration become_director resign_director "
        + "camera_shake zoom sfx_play sfx_play_loop sfx_stop music_play music_xf music_stop mixtape_play mixtape_stop set_color say sayp say_p";

    [Fact]
    public void TheTableHoldsEveryWordOnceWithTheFlowFamilyInPlace()
    {
        using var stage = new ScriptStage();
        var vm = stage.Vm;
        var flow = Flow.Split(' ');
        var later = Later.Split(' ');

        Assert.Equal(168, vm.Registrations);
        Assert.Equal(166, vm.Commands.Count);
        Assert.Equal(flow.Concat(later).Order(StringComparer.Ordinal), vm.Commands.Keys.Order(StringComparer.Ordinal));
        Assert.All(flow, w => Assert.Equal(typeof(FlowCommands), vm.Commands[w].Method.DeclaringType));
        Assert.Equal(vm.Commands["int"], vm.Commands["interrupt"]);
        Assert.All(later, w => Assert.NotEqual(typeof(FlowCommands), vm.Commands[w].Method.DeclaringType));
        Assert.Equal(Enum.GetValues<ZoCraft.Shell.Audio.SoundEffectId>().Length, vm.sounds.Count);
        Assert.Equal(ZoCraft.Shell.Audio.SoundEffectId.Explosion, vm.sounds["Explosion"]);
    }
}
