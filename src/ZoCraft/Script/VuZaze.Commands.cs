using System.Globalization;
using ZoCraft.Script.Commands;

namespace ZoCraft.Script;

// The command table: every word the interpreter knows, registered once, in this order. A word registered again
// replaces its handler, so "set_collision" and "restore", registered twice, keep their later handler.
public sealed partial class VuZaze
{
    /// <summary>How many registrations <see cref="AddBaseCommands"/> made; two words are registered twice.</summary>
    internal int Registrations { get; private set; }

    /// <summary>Fills <see cref="Commands"/>: 168 registrations of 166 words.</summary>
    private void AddBaseCommands()
    {
        // Flow.
        Add("goto", FlowCommands.Goto);
        Add("wait", FlowCommands.Wait);
        Add("wait_or_input", FlowCommands.WaitOrInput);
        Add("wait_for_input", FlowCommands.WaitForInput);
        Add("send", FlowCommands.Send);
        Add("restart", FlowCommands.Restart);
        Add("resume", FlowCommands.Resume);
        Add("lock_input", FlowCommands.LockInput);
        Add("unlock_input", FlowCommands.UnlockInput);
        Add("zap", FlowCommands.Zap);
        Add("log", FlowCommands.Log);
        Add("deafen", FlowCommands.Deaf);
        Add("undeafen", FlowCommands.Undeaf);
        Add("debug", FlowCommands.Debug_);
        Add("int", FlowCommands.Interrupt);
        Add("interrupt", FlowCommands.Interrupt);
        Add("halt", FlowCommands.Halt);
        Add("end", FlowCommands.End);
        Add("ret", FlowCommands.Return);
        Add("call_ifdef", FlowCommands.CallIfDef);
        Add("broadcast", FlowCommands.Broadcast);
        Add("call", FlowCommands.Call);
        Add("yield", FlowCommands.Yield);
        Add("lock_land", FlowCommands.LockLand);

        // Data and conditionals; not yet available.
        Add("set", NotYetAvailable);
        Add("setb", NotYetAvailable);
        Add("seti", NotYetAvailable);
        Add("setf", NotYetAvailable);
        Add("set_random", NotYetAvailable);
        Add("def", NotYetAvailable);
        Add("undef", NotYetAvailable);
        Add("not", NotYetAvailable);
        Add("and", NotYetAvailable);
        Add("or", NotYetAvailable);
        Add("xor", NotYetAvailable);
        Add("nand", NotYetAvailable);
        Add("nor", NotYetAvailable);
        Add("add", NotYetAvailable);
        Add("sub", NotYetAvailable);
        Add("dec1", NotYetAvailable);
        Add("dec", NotYetAvailable);
        Add("dec_dt", NotYetAvailable);
        Add("mul", NotYetAvailable);
        Add("mulv21", NotYetAvailable);
        Add("div", NotYetAvailable);
        Add("vec_split", NotYetAvailable);
        Add("count", NotYetAvailable);
        Add("if", NotYetAvailable);
        Add("if_not", NotYetAvailable);
        Add("if_has", NotYetAvailable);
        Add("if_has_not", NotYetAvailable);
        Add("if_cmp", NotYetAvailable);
        Add("if_any", NotYetAvailable);
        Add("if_not_any", NotYetAvailable);
        Add("if_in_view", NotYetAvailable);
        Add("if_skill", NotYetAvailable);
        Add("if_not_skill", NotYetAvailable);

        // Tiles and the world; not yet available.
        Add("mimic", NotYetAvailable);
        Add("become", NotYetAvailable);
        Add("spawn", NotYetAvailable);
        Add("name", NotYetAvailable);
        Add("add_tag", NotYetAvailable);
        Add("remove_tag", NotYetAvailable);
        Add("reset_tags", NotYetAvailable);
        Add("set_locomotion", NotYetAvailable);
        Add("stop_movements", NotYetAvailable);
        Add("stop_movement", NotYetAvailable);
        Add("set_physics", NotYetAvailable);
        Add("set_collision", NotYetAvailable);
        Add("sim", NotYetAvailable);
        Add("unsim", NotYetAvailable);
        Add("init_tile", NotYetAvailable);
        Add("init", NotYetAvailable);
        Add("restore_tile", NotYetAvailable);
        Add("restore", NotYetAvailable);
        Add("npc_create", NotYetAvailable);
        Add("load_td", NotYetAvailable);
        Add("attach_component", NotYetAvailable);
        Add("destroy", NotYetAvailable);
        Add("teleport", NotYetAvailable);
        Add("warp", NotYetAvailable);
        Add("suicide", NotYetAvailable);
        Add("set_collision", NotYetAvailable);
        Add("restore", NotYetAvailable);

        // Animation, effects and pickups; not yet available.
        Add("rewind", NotYetAvailable);
        Add("anim_rewind", NotYetAvailable);
        Add("anim_play", NotYetAvailable);
        Add("anim_stop", NotYetAvailable);
        Add("anim_frame", NotYetAvailable);
        Add("pick", NotYetAvailable);
        Add("make_pickable", NotYetAvailable);
        Add("explode", NotYetAvailable);
        Add("implode", NotYetAvailable);
        Add("hurt", NotYetAvailable);
        Add("z_offset", NotYetAvailable);
        Add("flipx", NotYetAvailable);
        Add("flipy", NotYetAvailable);
        Add("shake", NotYetAvailable);
        Add("shoot", NotYetAvailable);
        Add("blink", NotYetAvailable);
        Add("rotate", NotYetAvailable);
        Add("rotate_sprite", NotYetAvailable);
        Add("rotate_body", NotYetAvailable);
        Add("fade_over_time", NotYetAvailable);
        Add("spawn_green_particles", NotYetAvailable);
        Add("spawn_lava_particles", NotYetAvailable);
        Add("spawn_pink_particles", NotYetAvailable);
        Add("spawn_blue_particles", NotYetAvailable);
        Add("shockwave#", NotYetAvailable);
        Add("shockwave*", NotYetAvailable);
        Add("mark_collectable", NotYetAvailable);
        Add("collect", NotYetAvailable);
        Add("mark_generic", NotYetAvailable);
        Add("collect_generic", NotYetAvailable);
        Add("splash", NotYetAvailable);
        Add("splash_xp", NotYetAvailable);
        Add("splashxp", NotYetAvailable);

        // Player and game; not yet available.
        Add("give", NotYetAvailable);
        Add("count_items", NotYetAvailable);
        Add("player_lock", NotYetAvailable);
        Add("player_unlock", NotYetAvailable);
        Add("skills_reapply", NotYetAvailable);
        Add("skill_grant", NotYetAvailable);
        Add("skill_grant_force", NotYetAvailable);
        Add("player_preset", NotYetAvailable);
        Add("player_set_all_td", NotYetAvailable);
        Add("add_money_1", NotYetAvailable);
        Add("add_money_2", NotYetAvailable);
        Add("pause_gameworld", NotYetAvailable);
        Add("resume_gameworld", NotYetAvailable);
        Add("start", NotYetAvailable);
        Add("end_of_demo", NotYetAvailable);
        Add("achievement", NotYetAvailable);
        Add("track_event", NotYetAvailable);
        Add("take", NotYetAvailable);
        Add("take_max", NotYetAvailable);
        Add("take_all", NotYetAvailable);
        Add("show_xpshop", NotYetAvailable);
        Add("kill", NotYetAvailable);
        Add("killf", NotYetAvailable);
        Add("win", NotYetAvailable);
        Add("lose", NotYetAvailable);
        Add("vacuum", NotYetAvailable);

        // Dialog, messages, camera and sound; not yet available.
        Add("say_save", NotYetAvailable);
        Add("say_load", NotYetAvailable);
        Add("message", NotYetAvailable);
        Add("message_font", NotYetAvailable);
        Add("message_font_size", NotYetAvailable);
        Add("look_at", NotYetAvailable);
        Add("pan_to", NotYetAvailable);
        Add("pan_speed", NotYetAvailable);
        Add("pan_duration", NotYetAvailable);
        Add("become_director", NotYetAvailable);
        Add("resign_director", NotYetAvailable);
        Add("camera_shake", NotYetAvailable);
        Add("zoom", NotYetAvailable);
        Add("sfx_play", NotYetAvailable);
        Add("sfx_play_loop", NotYetAvailable);
        Add("sfx_stop", NotYetAvailable);
        Add("music_play", NotYetAvailable);
        Add("music_xf", NotYetAvailable);
        Add("music_stop", NotYetAvailable);
        Add("mixtape_play", NotYetAvailable);
        Add("mixtape_stop", NotYetAvailable);
        Add("set_color", NotYetAvailable);
        Add("say", NotYetAvailable);
        Add("sayp", NotYetAvailable);
        Add("say_p", NotYetAvailable);
    }

    private void Add(string word, CommandHandler handler)
    {
        Commands[word] = handler;
        Registrations++;
    }

    // The answer of a word whose command family is not in the game yet: a report, and the program goes on.
    private static Flow NotYetAvailable(VuZaze vm, ZoLine line)
    {
        var word = line.Line.AsSpan(0, line.TokenIndex).Trim().ToString();
        vm.Error(string.Format(CultureInfo.InvariantCulture, "Command not yet available at {0}@{1}: {2}",
            line.Program.TileName, Position(line), word));
        return Flow.Continue;
    }
}
