/*
 * Fills the interpreter's word table and remembers which of the registered handlers have a special
 * instruction kind. AddBaseCommands makes one Add call per word. Add stores the handler in
 * Commands, raises Registrations, and asks Instruction.KindOf whether the handler belongs in
 * builtIns. BuiltInKindOf later answers from that dictionary by delegate instance, not by word, so
 * it is only useful once the table has been filled. Several words may share one method, which is
 * how spelling variants are made.
 */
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
        // "int" is a short spelling of "interrupt": both words run the same method, so a change to
        // Interrupt changes both. It has nothing to do with integers; the integer variant of "set"
        // is "seti".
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

        // Data and conditionals.
        Add("set", DataCommands.Set);
        // "set", "setb", "seti" and "setf" are bound to the same method. The table itself
        // therefore gives the suffix no meaning, and a change to Set reaches all four words.
        Add("setb", DataCommands.Set);
        Add("seti", DataCommands.Set);
        Add("setf", DataCommands.Set);
        Add("set_random", DataCommands.SetRandom);
        Add("def", DataCommands.Def);
        Add("undef", DataCommands.Undef);
        Add("not", DataCommands.Not);
        Add("and", DataCommands.And);
        Add("or", DataCommands.Or);
        Add("xor", DataCommands.Xor);
        Add("nand", DataCommands.Nand);
        Add("nor", DataCommands.Nor);
        Add("add", DataCommands.Add);
        Add("sub", DataCommands.Sub);
        Add("dec1", DataCommands.Dec1);
        // "dec" is another spelling of "dec1" and runs the same method, whereas "dec_dt" below has
        // a method of its own.
        Add("dec", DataCommands.Dec1);
        Add("dec_dt", DataCommands.DecDt);
        Add("mul", DataCommands.Mul);
        Add("mulv21", DataCommands.MulV21);
        Add("div", DataCommands.Div);
        Add("vec_split", DataCommands.VecSplit);
        Add("count", DataCommands.Count);
        Add("if", ConditionalCommands.If);
        // A negated test is a complete word with its own handler; nothing here splits "if_not"
        // into "if" and "not". A new test that needs a negated form therefore needs a second
        // registration, as "if_has" and "if_has_not" have. "if_cmp" and "if_in_view" have no such
        // partner in this table.
        Add("if_not", ConditionalCommands.IfNot);
        Add("if_has", ConditionalCommands.IfHas);
        Add("if_has_not", ConditionalCommands.IfHasNot);
        Add("if_cmp", ConditionalCommands.IfCmp);
        Add("if_any", ConditionalCommands.IfAny);
        Add("if_not_any", ConditionalCommands.IfNotAny);
        Add("if_in_view", ConditionalCommands.IfInView);
        Add("if_skill", ConditionalCommands.IfSkill);
        Add("if_not_skill", ConditionalCommands.IfNotSkill);

        // Tiles and the world.
        Add("mimic", TileCommands.Mimic);
        Add("become", TileCommands.Become);
        Add("spawn", TileCommands.Spawn);
        Add("name", TileCommands.Name);
        Add("add_tag", TileCommands.AddTag);
        Add("remove_tag", TileCommands.RemoveTag);
        Add("reset_tags", TileCommands.ResetTags);
        Add("set_locomotion", TileCommands.SetLocomotion);
        Add("stop_movements", TileCommands.StopMovements);
        // The singular spelling runs the same method as the plural one, so it does not stop fewer
        // movements.
        Add("stop_movement", TileCommands.StopMovements);
        Add("set_physics", TileCommands.SetPhysics);
        Add("set_collision", TileCommands.SetCollision);
        Add("sim", TileCommands.Sim);
        Add("unsim", TileCommands.Unsim);
        Add("init_tile", TileCommands.InitTile);
        // "init" and, two lines on, "restore" are short spellings of "init_tile" and
        // "restore_tile", each pair sharing one method.
        Add("init", TileCommands.InitTile);
        Add("restore_tile", TileCommands.RestoreTile);
        Add("restore", TileCommands.RestoreTile);
        Add("npc_create", TileCommands.NpcCreate);
        Add("load_td", TileCommands.LoadTd);
        Add("attach_component", TileCommands.AttachComponent);
        Add("destroy", TileCommands.Destroy);
        Add("teleport", TileCommands.Teleport);
        Add("warp", TileCommands.Warp);
        Add("suicide", TileCommands.Suicide);
        // This registration and the next name the same methods as the earlier ones for these
        // words, so replacing the entry does not change what a script runs. They still add two to
        // Registrations without adding a key, which is why it ends two above the number of words.
        Add("set_collision", TileCommands.SetCollision);
        Add("restore", TileCommands.RestoreTile);

        // Animation, effects and pickups.
        Add("rewind", EffectCommands.Rewind);
        Add("anim_rewind", EffectCommands.Rewind);
        Add("anim_play", EffectCommands.PlayAnim);
        Add("anim_stop", EffectCommands.StopAnim);
        Add("anim_frame", EffectCommands.GotoFrame);
        Add("pick", EffectCommands.Pick);
        Add("make_pickable", EffectCommands.MakePickable);
        Add("explode", EffectCommands.Explode);
        Add("implode", EffectCommands.Implode);
        Add("hurt", EffectCommands.Hurt);
        Add("z_offset", EffectCommands.ZOffset);
        Add("flipx", EffectCommands.FlipX);
        Add("flipy", EffectCommands.FlipY);
        Add("shake", EffectCommands.Shake);
        Add("shoot", EffectCommands.Shoot);
        Add("blink", EffectCommands.Blink);
        Add("rotate", EffectCommands.Rotate);
        Add("rotate_sprite", EffectCommands.RotateSprite);
        Add("rotate_body", EffectCommands.RotateBody);
        Add("fade_over_time", EffectCommands.DoFadeOverTime);
        Add("spawn_green_particles", EffectCommands.SpawnGreenParticles);
        Add("spawn_lava_particles", EffectCommands.SpawnLavaParticles);
        Add("spawn_pink_particles", EffectCommands.SpawnPinkParticles);
        Add("spawn_blue_particles", EffectCommands.SpawnBlueParticles);
        // The last character is part of the word, so "shockwave" alone finds no entry made here.
        // The signs agree with the selectors in ParseTiles, where "#" means a box and "*" a
        // circle.
        Add("shockwave#", EffectCommands.ShockwaveRect);
        Add("shockwave*", EffectCommands.ShockwaveCircle);
        Add("mark_collectable", EffectCommands.MarkCollectable);
        Add("collect", EffectCommands.Collect);
        Add("mark_generic", EffectCommands.MarkGeneric);
        Add("collect_generic", EffectCommands.CollectGeneric);
        Add("splash", EffectCommands.Splash);
        Add("splash_xp", EffectCommands.SplashXP);
        Add("splashxp", EffectCommands.SplashXP);

        // Player and game.
        Add("give", PlayerCommands.Give);
        Add("count_items", PlayerCommands.CountItems);
        Add("player_lock", PlayerCommands.PlayerLock);
        Add("player_unlock", PlayerCommands.PlayerUnlock);
        Add("skills_reapply", PlayerCommands.SkillsReapply);
        Add("skill_grant", PlayerCommands.SkillGrant);
        Add("skill_grant_force", PlayerCommands.SkillGrantForce);
        Add("player_preset", PlayerCommands.PlayerPreset);
        Add("player_set_all_td", PlayerCommands.PlayerSetAllTd);
        // The digit belongs to the word and is not an argument: "add_money_1" and "add_money_2"
        // are separate entries with separate methods, and another number would need its own
        // registration.
        Add("add_money_1", PlayerCommands.AddMoney1);
        Add("add_money_2", PlayerCommands.AddMoney2);
        Add("pause_gameworld", GameCommands.PauseGameWorld);
        Add("resume_gameworld", GameCommands.ResumeGameWorld);
        Add("start", GameCommands.Start);
        Add("end_of_demo", GameCommands.EndOfDemo);
        Add("achievement", GameCommands.UnlockAchievement);
        Add("track_event", GameCommands.TrackEvent);
        Add("take", PlayerCommands.Take);
        Add("take_max", PlayerCommands.TakeMax);
        Add("take_all", PlayerCommands.TakeAll);
        Add("show_xpshop", GameCommands.ShowXPShop);
        Add("kill", PlayerCommands.Kill);
        // Unlike the "f" in "setf", which shares its method with "set", this suffix selects a
        // different method from "kill".
        Add("killf", PlayerCommands.ForceKill);
        Add("win", GameCommands.Win);
        Add("lose", GameCommands.Lose);
        Add("vacuum", PlayerCommands.Vacuum);

        // Dialog, messages, camera and sound.
        Add("say_save", DialogCommands.SaySave);
        Add("say_load", DialogCommands.SaySave);
        Add("message", DialogCommands.Message);
        Add("message_font", DialogCommands.MessageFont);
        Add("message_font_size", DialogCommands.MessageFontSize);
        Add("look_at", CameraCommands.LookAt);
        Add("pan_to", CameraCommands.PanTo);
        Add("pan_speed", CameraCommands.PanSpeed);
        Add("pan_duration", CameraCommands.PanDuration);
        Add("become_director", CameraCommands.BecomeDirector);
        Add("resign_director", CameraCommands.ResignDirector);
        Add("camera_shake", CameraCommands.CameraShake);
        Add("zoom", CameraCommands.Zoom);
        Add("sfx_play", SoundCommands.PlaySfx);
        Add("sfx_play_loop", SoundCommands.PlaySfxLoop);
        Add("sfx_stop", SoundCommands.StopSfx);
        Add("music_play", SoundCommands.PlayMusic);
        Add("music_xf", SoundCommands.CrossfadeMusic);
        Add("music_stop", SoundCommands.StopMusic);
        Add("mixtape_play", SoundCommands.PlayMixTape);
        Add("mixtape_stop", SoundCommands.StopMixTape);
        Add("set_color", DialogCommands.SetColor);
        Add("say", DialogCommands.Say);
        Add("sayp", DialogCommands.SayP);
        // Both spellings, with and without the underscore, run SayP; "say" has its own method.
        Add("say_p", DialogCommands.SayP);
    }

    /// <summary>
    /// Takes the word exactly as given, with no trimming or check for an earlier entry. The handler
    /// must be the very delegate that is stored, because its identity is the key in builtIns.
    /// </summary>
    private void Add(string word, CommandHandler handler)
    {
        // Assigning through the indexer overwrites an existing entry, where a dictionary's Add
        // method would throw on the second "set_collision".
        Commands[word] = handler;
        // Counts calls, not distinct words, so a replacement counts too. Filling the table a
        // second time would take the count from 168 to 336 while the words stayed the same.
        Registrations++;
        // The "var" pattern names the result and the second half drops None, so only handlers with
        // a real kind are stored; for the others BuiltInKindOf returns the enum's default value.
        // Keys are compared by reference, although delegates normally compare equal when method
        // and target match: a separately created delegate for the same method is not found.
        // Putting another handler under a word in Commands therefore does not pass on the kind of
        // the one it replaced.
        if (Instruction.KindOf(handler) is var kind and not Instruction.Kind.None) builtIns[handler] = kind;
    }

    // The handlers registered here that lines are prepared for, by the instance registered.
    private readonly Dictionary<CommandHandler, Instruction.Kind> builtIns = new(ReferenceEqualityComparer.Instance);

    /// <summary>What command <paramref name="handler"/> is when it is one registered here that lines are prepared for.</summary>
    internal Instruction.Kind BuiltInKindOf(CommandHandler handler) => builtIns.GetValueOrDefault(handler);
}
