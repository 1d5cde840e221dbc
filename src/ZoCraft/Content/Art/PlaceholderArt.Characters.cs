/*
 * Draws one frame of a character onto a SpriteCanvas, as the brief's shape, words, Phase and
 * Progress ask. DrawCharacter picks a drawer by shape. A person goes the longest way: PoseOf turns
 * words into a Pose, DrawHumanoid bends a standing Figure to it, Person paints that figure, and
 * effects such as a blade, lava or a canopy go on top. The other shapes, and a person seen from
 * above, are painted straight from the brief without a Figure. Paint order matters throughout,
 * because later calls cover earlier ones. The methods here keep no state between frames, so each
 * frame follows from its brief alone.
 */
namespace ZoCraft.Content.Art;

internal static partial class PlaceholderArt
{
    /// <summary>
    /// PoseOf settles on one of these per frame, and DrawHumanoid reads it twice: once to bend the
    /// figure before painting, once to add effects after it. A new pose needs a case in the first
    /// switch, or it draws as a plain standing figure.
    /// </summary>
    private enum Pose
    {
        Idle,
        Walk,
        Run,
        Jump,
        Fall,
        Climb,
        Hang,
        WallClimb,
        Hurt,
        Dead,
        Shock,
        Drown,
        Melt,
        Burn,
        Attack,
        Throw,
        Dash,
        Sleep,
        Wake,
        Look,
        Portal,
        TopDown,
        Parachute,
        Drunk,
    }

    /// <summary>
    /// The state of the eyes. Open comes first, so it is the default value, and Figure.Standing can
    /// leave Eyes unset and still get open eyes.
    /// </summary>
    private enum Look
    {
        Open,
        Closed,
        Crossed,
        Down,
        Hidden,
    }

    /// <summary>The body of a side-view character: a capsule, its lean, legs, arms and eyes.</summary>
    private struct Figure
    {
        /// <summary>
        /// Positions are canvas pixels with y growing downwards, not offsets from the body, so a
        /// pose that moves X or Y must move arms and legs itself. ArmW, ArmH and BackArmH count
        /// only while the arms are down; raised arms get their length from the body in Person.
        /// </summary>
        public int X, Y, W, H, Lean, EyeShift, ArmX, ArmY, ArmW, ArmH, BackArmX, BackArmY, BackArmH;
        /// <summary>
        /// Hips and feet are columns. A lift raises the foot by that many rows, and a hip left of
        /// -5 means that the leg is not drawn.
        /// </summary>
        public int BackHip, BackFoot, FrontHip, FrontFoot, LegTop, BackLift, FrontLift;
        public Look Eyes;
        /// <summary>
        /// Changes the meaning of ArmY and BackArmY from the top of a hanging arm to the height of
        /// the hands, from where the arm runs down to the shoulder.
        /// </summary>
        public bool ArmsUp;

        /// <summary>
        /// The starting point of each side-view pose. The body covers rows 3 to 12, so Y + H equals
        /// LegTop, 13. Poses that move the body's lower edge upwards must move LegTop too, or a gap
        /// opens above the legs.
        /// </summary>
        public static Figure Standing() => new()
        {
            X = 4, Y = 3, W = 8, H = 10, ArmX = 8, ArmY = 8, ArmW = 2, ArmH = 3, BackArmX = 5, BackArmY = 8, BackArmH = 3,
            BackHip = 5, BackFoot = 5, FrontHip = 9, FrontFoot = 9, LegTop = 13,
        };
    }

    private static void DrawCharacter(SpriteCanvas c, SpriteBrief b)
    {
        switch (b.Shape)
        {
            case ArtShape.Humanoid:
                DrawHumanoid(c, b);
                break;
            case ArtShape.Blob:
                DrawBlob(c, b);
                break;
            case ArtShape.Bird:
                DrawBird(c, b);
                break;
            case ArtShape.Fish:
                DrawFish(c, b);
                break;
            case ArtShape.Bug:
                DrawBug(c, b);
                break;
            case ArtShape.Spider:
                DrawSpider(c, b);
                break;
            case ArtShape.Ghost:
                DrawGhost(c, b);
                break;
            case ArtShape.Tentacle:
                DrawTentacle(c, b);
                break;
            // Any shape without a case above ends up as a snapping plant.
            default:
                DrawSnapPlant(c, b);
                break;
        }
    }

    /// <summary>
    /// The first match wins, so the order is part of the rules: tests for two words or a special
    /// cause stand before the general word they contain. Idle is what remains when no word matches.
    /// </summary>
    private static Pose PoseOf(SpriteBrief b)
    {
        // Tested before "portal", so a portal frame seen from above still takes the top-down path;
        // DrawTopDown checks for the portal itself.
        if (b.InId("top") && b.InId("down")) return Pose.TopDown;
        if (b.InId("portal")) return Pose.Portal;
        if (b.InId("electrocution")) return Pose.Shock;
        if (b.InId("drowning")) return Pose.Drown;
        // Must precede the general death test, which would otherwise turn a death in lava into an
        // ordinary collapse.
        if (b.InId("death") && b.InId("lava")) return Pose.Melt;
        if (b.InId("burned")) return Pose.Burn;
        if (b.HasAny("death", "dying", "dead")) return Pose.Dead;
        if (b.InId("hurt")) return Pose.Hurt;
        if (b.InId("parachute")) return Pose.Parachute;
        if (b.InId("monkeybar")) return Pose.Hang;
        // Must precede the plain climb test, which also matches these ids and would draw the
        // climber from behind.
        if (b.InId("wall") && b.InId("climb")) return Pose.WallClimb;
        if (b.InId("climb")) return Pose.Climb;
        if (b.InId("attack") || b.InRef("attacking")) return Pose.Attack;
        if (b.InId("throw")) return Pose.Throw;
        if (b.InId("dash")) return Pose.Dash;
        if (b.InId("sleeping")) return Pose.Sleep;
        if (b.InId("waking")) return Pose.Wake;
        if (b.InId("looking")) return Pose.Look;
        if (b.InId("drunk")) return Pose.Drunk;
        // Stands before the falling test, so an id with both words is drawn as a jump, which has
        // its own descent.
        if (b.InId("jump")) return Pose.Jump;
        if (b.HasAny("falling", "fall")) return Pose.Fall;
        if (b.HasAny("run", "chase")) return Pose.Run;
        if (b.HasAny("walk", "bouncy")) return Pose.Walk;
        return Pose.Idle;
    }

    /// <summary>A person seen from the side, facing right: capsule body, legs, arms and eyes, posed by the id's words.</summary>
    private static void DrawHumanoid(SpriteCanvas c, SpriteBrief b)
    {
        var pose = PoseOf(b);
        // Under a parachute the brief's ramp colours the canopy, so the person takes a ramp from
        // ShapeRules instead.
        var body = pose == Pose.Parachute ? ShapeRules.OwnRamp(b) : b.Ramp;
        if (pose == Pose.TopDown)
        {
            DrawTopDown(c, b, body);
            return;
        }
        var f = Figure.Standing();
        var p = b.Phase;
        var t = b.Progress;
        var inAir = b.InId("air");
        // A ramp that replaces the body's for this frame, for flashes and tints. Null keeps the
        // body's own.
        Ramp? flash = null;
        switch (pose)
        {
            case Pose.Idle:
            case Pose.Look:
                // Breathing: the body sinks, then the arms, then the body rises again.
                if (p % 4 is 1 or 2)
                {
                    // Lowering the top while shortening the body by the same row keeps Y + H at
                    // 13, so the legs still meet it.
                    f.Y++;
                    f.H--;
                }
                if (p % 4 is 2 or 3)
                {
                    f.ArmY++;
                    f.BackArmY++;
                }
                // Looking slides the eyes back by 2, 4 and 2 pixels, then home. Otherwise the last
                // frame is a blink, but only with more than two frames, so a single-frame drawing,
                // whose first frame is also its last, keeps its eyes open.
                if (pose == Pose.Look) f.EyeShift = (p % 4) switch { 1 => -2, 2 => -4, 3 => -2, _ => 0 };
                else if (b.Frames > 2 && p == b.Frames - 1) f.Eyes = Look.Closed;
                break;
            case Pose.Walk:
                Stride(ref f, p % 4, 2);
                break;
            case Pose.Run:
                f.Lean = 1;
                Stride(ref f, p % 4, 3);
                break;
            case Pose.Jump:
                Jump(ref f, t, p);
                break;
            case Pose.Fall:
                f.ArmsUp = true;
                // The hands trade rows 0 and 1 from frame to frame, which reads as flailing.
                f.ArmY = 0 + p % 2;
                f.BackArmY = 1 - p % 2;
                f.BackFoot = 3;
                f.FrontFoot = 11;
                f.Eyes = Look.Down;
                break;
            case Pose.Climb:
                // The climber is seen from behind, so there is no face to draw.
                f.Eyes = Look.Hidden;
                f.ArmsUp = true;
                // Arm and leg of one side move together: on even frames the front hand is at row 0
                // and the front foot is lifted by 2, on odd frames the back pair takes over.
                f.ArmY = p % 2 == 0 ? 0 : 3;
                f.BackArmY = p % 2 == 0 ? 3 : 0;
                f.ArmX = 10;
                f.BackArmX = 4;
                f.BackLift = p % 2 == 0 ? 0 : 2;
                f.FrontLift = p % 2 == 0 ? 2 : 0;
                break;
            case Pose.Hang:
                f.Y = 4;
                f.H = 9;
                f.ArmsUp = true;
                f.ArmY = 0;
                f.BackArmY = 0;
                // The hands spread by one pixel each on odd frames, unless the figure just hangs
                // there.
                f.ArmX = 9 + (b.InId("idle") ? 0 : p % 2);
                f.BackArmX = 5 - (b.InId("idle") ? 0 : p % 2);
                var swing = (p % 4) switch { 1 => 1, 3 => -1, _ => 0 };
                // This swing shows at steps 1 and 3. At steps 0 and 2 it is zero, and there Stride
                // sets the feet anew from the hips.
                f.BackFoot += swing;
                f.FrontFoot += swing;
                // keepBody stops Stride from lifting the body at the passing steps, since the body
                // hangs from hands fixed at row 0.
                if (!b.InId("idle")) Stride(ref f, p % 4, 1, keepBody: true);
                break;
            case Pose.WallClimb:
                f.X = 6;
                f.ArmX = 13;
                // Idle moves just the front hand between rows 5 and 6. Climbing makes the hands
                // trade places, front at 4 and back at 9, then front at 8 and back at 5.
                f.ArmY = b.InId("idle") ? 5 + p % 2 : p % 2 == 0 ? 4 : 8;
                f.BackArmX = 12;
                f.BackArmY = b.InId("idle") ? 9 : p % 2 == 0 ? 9 : 5;
                f.BackHip = 8;
                f.FrontHip = 11;
                f.BackFoot = 9;
                f.FrontFoot = 12;
                f.FrontLift = p % 2 == 0 ? 2 : 0;
                f.BackLift = p % 2 == 0 ? 0 : 2;
                break;
            case Pose.Hurt:
                f.Eyes = Look.Crossed;
                f.Lean = -1;
                // Each second frame is mixed 55% towards white, so the figure blinks between pale
                // and its own colour.
                if (p % 2 == 0) flash = body.Toward(0xFFFFFFFFu, 0.55f);
                f.ArmsUp = true;
                f.ArmY = 2 + p % 2;
                break;
            case Pose.Dead:
                Collapse(ref f, t);
                break;
            case Pose.Shock:
                // Even frames go black; the odd frames between them keep the body's colour and get
                // sparks in the effects switch below.
                if (p % 2 == 0) flash = Palette.Black;
                f.Eyes = Look.Crossed;
                f.ArmsUp = true;
                f.ArmY = 1 + p % 3;
                f.BackArmY = 3 - p % 3;
                break;
            case Pose.Drown:
                // Y and H change by the same rounded amount, so the body sinks into itself while
                // its lower edge stays put: at t = 0.5 the step is 2, giving Y = 5 and H = 8,
                // still ending at 13.
                f.Y += (int)MathF.Round(t * 3);
                f.H -= (int)MathF.Round(t * 3);
                flash = body.Toward(Palette.Water.Base, 0.25f + 0.4f * t);
                f.ArmsUp = p % 2 == 0;
                f.ArmY = 1;
                f.Eyes = t > 0.7f ? Look.Closed : Look.Open;
                break;
            case Pose.Melt:
            case Pose.Burn:
                // Charring stops at 0.9, reached at about t = 0.82, so a trace of the body's own
                // colour stays to the end.
                flash = body.Toward(Palette.Black.Shadow, Math.Min(0.9f, t * 1.1f));
                f.Eyes = t > 0.5f ? Look.Crossed : Look.Open;
                // The last 40% of the burn is stretched to a whole collapse: t = 0.6 is still
                // standing, 0.8 is half way down, 1 lies flat.
                if (pose == Pose.Burn && t > 0.6f) Collapse(ref f, (t - 0.6f) / 0.4f);
                break;
            case Pose.Attack:
            case Pose.Throw:
                // Tucked legs replace the standing ones when the attack or throw happens in the
                // air.
                if (inAir) Tuck(ref f);
                f.ArmX = 11;
                f.ArmY = 7 - p % 2;
                f.ArmW = 3;
                f.ArmH = 2;
                // Leans back to wind up for the first 40% of the frames, then forward with the
                // blow.
                f.Lean = t < 0.4f ? -1 : 1;
                break;
            case Pose.Dash:
                f.X = 3;
                f.W = 10;
                f.Y = 5;
                f.H = 8;
                f.Lean = 2;
                // Feet behind or under the hips, with a lean of 2, make the body trail its own
                // head.
                f.BackFoot = 1;
                f.FrontFoot = 7;
                f.BackHip = 4;
                f.FrontHip = 7;
                break;
            case Pose.Sleep:
                Collapse(ref f, 1f);
                // Set after Collapse, which crosses the eyes on its own account. The same order
                // matters in the waking pose.
                f.Eyes = Look.Closed;
                break;
            case Pose.Wake:
                // Runs the collapse backwards, from lying flat at t = 0 to upright at t = 1.
                Collapse(ref f, 1f - t);
                f.Eyes = t < 0.5f ? Look.Closed : Look.Open;
                break;
            case Pose.Portal:
                // How far the figure has shrunk. Entering counts up and leaving counts down, so
                // both share one set of formulas. At k = 1 the body is 2 by 3 pixels at column 7,
                // row 10.
                var k = b.InId("exit") ? 1f - t : t;
                f.X = 4 + (int)MathF.Round(3 * k);
                f.W = 8 - (int)MathF.Round(6 * k);
                f.Y = 3 + (int)MathF.Round(7 * k);
                f.H = 10 - (int)MathF.Round(7 * k);
                f.ArmX = f.X + f.W / 2;
                f.ArmY = f.Y + f.H / 2;
                f.ArmH = Math.Max(1, 3 - (int)(3 * k));
                f.LegTop = f.Y + f.H;
                // Once the body is too small for legs, -10 puts both hips past the limit at which
                // Leg draws nothing.
                if (k > 0.35f) f.BackHip = f.FrontHip = -10;
                else
                {
                    // Until then the feet stand straight below hips taken from the narrowing body,
                    // so the legs close in with it.
                    f.BackHip = f.BackFoot = f.X + 1;
                    f.FrontHip = f.FrontFoot = f.X + f.W - 3;
                }
                break;
            case Pose.Parachute:
                f.Y = 7;
                f.H = 7;
                f.X = 5;
                f.W = 6;
                f.ArmsUp = true;
                f.ArmX = 10;
                f.ArmY = 5;
                f.BackArmX = 4;
                f.BackArmY = 5;
                f.BackHip = 5;
                f.FrontHip = 9;
                // The dangling feet swing together and apart: columns 5 and 9, then 6 and 8.
                f.BackFoot = 5 + p % 2;
                f.FrontFoot = 9 - p % 2;
                break;
            case Pose.Drunk:
                // Two frames leaning forward, two leaning back, while the bob below changes every
                // frame.
                f.Lean = p % 4 < 2 ? 1 : -1;
                f.Y += p % 2;
                f.H -= p % 2;
                f.Eyes = Look.Closed;
                f.ArmY = 6;
                break;
        }
        var ramp = flash ?? body;
        // Person finishes with the outline, so the effects that follow lie over it and get no
        // outline of their own.
        Person(c, f, ramp, b);
        switch (pose)
        {
            case Pose.Attack:
                Swing(c, f, b, t);
                break;
            // The thrown thing appears once the arm has come forward, then flies up and ahead: its
            // centre is at (14, 4) for t = 0.6 and at (15, 2) for t = 1.
            case Pose.Throw when t > 0.5f:
                c.Disc(13 + (int)(t * 2), 5 - (int)(t * 3), 1.4f, Palette.Green.Light);
                break;
            case Pose.Dash:
                for (var k = 0; k < 3; k++) c.Line(0, 6 + k * 3, 1 + (p + k) % 3, 6 + k * 3, Palette.WithAlpha(Palette.White.Light, 0.8f));
                break;
            case Pose.Sleep:
            // The condition belongs to waking alone; a sleeper shows the letter in every frame,
            // rising and drifting right over three frames.
            case Pose.Wake when t < 0.5f:
                c.Text(9 + p % 3, 4 - p % 3, "Z", Palette.White.Light);
                break;
            // A single-frame corpse gets no breath, since there is no motion to show.
            case Pose.Dead when b.Frames > 1:
                // The last breath rises away from the body.
                c.Blend(9 + p % 3, Math.Max(0, f.Y - 1 - p % 5), Palette.WithAlpha(Palette.White.Highlight, 0.8f));
                c.Blend(9 + p % 3, Math.Max(0, f.Y - p % 5), Palette.WithAlpha(Palette.White.Light, 0.5f));
                break;
            case Pose.Drown:
                c.Disc(11, 4 - p % 3, 1.2f, Palette.WithAlpha(Palette.Water.Light, 0.9f));
                c.Set(13, 1 + p % 2, Palette.Water.Highlight);
                break;
            case Pose.Melt:
                // The surface climbs from the bottom row at t = 0 to 11 rows higher at t = 1.
                // Being painted after the person, the lava swallows the body from the feet up.
                var level = S - 1 - (int)MathF.Round(t * 11);
                for (var y = level; y < S; y++)
                {
                    // Bright specks sit on diagonals and move one column left each frame, because
                    // the phase is part of the sum.
                    for (var x = 0; x < S; x++) c.Set(x, y, y == level ? Palette.Lava.Highlight : (x + y + p) % 5 == 0 ? Palette.Lava.Light : Palette.Lava.Base);
                }
                break;
            case Pose.Burn:
            // The condition applies to the shock alone, on the frames that are not blackened;
            // burning gives off its specks in every frame.
            case Pose.Shock when p % 2 == 1:
                for (var k = 0; k < 3; k++)
                {
                    // The remainder keeps the specks in columns 3 to 13: phase 0 gives 3, 8 and
                    // 13, and each frame moves them on by 3, wrapping round.
                    var x = 3 + (k * 5 + p * 3) % 11;
                    c.Set(x, 1 + (k + p) % 3, pose == Pose.Burn ? Palette.WithAlpha(Palette.Stone.Light, 0.8f) : Palette.Yellow.Highlight);
                }
                break;
            case Pose.Portal:
                for (var k = 0; k < 6; k++)
                {
                    // Six points 60 degrees apart on an ellipse round the body, the whole ring
                    // turning by half a radian per frame.
                    var a = k * MathF.PI / 3f + p * 0.5f;
                    c.Set(8 + (int)MathF.Round(MathF.Cos(a) * 6.5f), 9 + (int)MathF.Round(MathF.Sin(a) * 5.5f), Palette.Purple.Light);
                }
                break;
            case Pose.Parachute:
                // A brief that names no colour gets a red canopy.
                Canopy(c, b.Coloured ? b.Ramp : Palette.Red, p);
                break;
            case Pose.Drunk:
                c.Fill(12, 5, 2, 4, Palette.Green.Shadow);
                c.Set(12, 5, Palette.Green.Highlight);
                break;
        }
    }

    /// <summary>Legs apart or passing at step <paramref name="k"/> of a four-step cycle, arms swinging against them.</summary>
    private static void Stride(ref Figure f, int k, int reach, bool keepBody = false)
    {
        // Even steps plant the feet, odd steps pass them. With a reach of 2 from the standing
        // pose, step 0 puts the feet at columns 3 and 11 and step 2 at 9 and 5, so they cross
        // over. The caller must pass k already reduced to 0 to 3, as any value but 0, 1 and 2 acts
        // as step 3.
        switch (k)
        {
            case 0:
                f.BackFoot = f.BackHip - reach;
                f.FrontFoot = f.FrontHip + reach;
                f.ArmX += 1;
                break;
            case 2:
                f.BackFoot = f.BackHip + reach + 2;
                f.FrontFoot = f.FrontHip - reach - 2;
                f.ArmX -= 1;
                break;
            default:
                if (!keepBody)
                {
                    // Body and leg tops rise together, so no gap opens between them.
                    f.Y--;
                    f.LegTop--;
                }
                if (k == 1) f.BackLift = 2;
                else f.FrontLift = 2;
                break;
        }
    }

    private static void Tuck(ref Figure f)
    {
        f.Y -= 1;
        // Taken from the body, not just lowered by one, so the legs join it whatever height the
        // pose gave it.
        f.LegTop = f.Y + f.H;
        f.BackLift = 2;
        f.FrontLift = 2;
        f.FrontFoot += 1;
    }

    /// <summary>Crouch, take off, rise and tuck through a jump.</summary>
    private static void Jump(ref Figure f, float t, int p)
    {
        if (t < 0.15f)
        {
            // The crouch lowers the head by two rows and keeps the body's lower edge at 13.
            // Returning here leaves the arms hanging.
            f.Y += 2;
            f.H -= 2;
            f.BackFoot -= 1;
            f.FrontFoot += 1;
            return;
        }
        f.ArmsUp = true;
        // The hands reach for the top row on the way up, then come down to row 3 for the descent.
        f.ArmY = t < 0.6f ? 0 : 3;
        f.BackArmY = f.ArmY + 1;
        f.Y -= p % 2;
        if (t < 0.6f)
        {
            f.BackFoot = f.BackHip;
            f.FrontFoot = f.FrontHip;
            // The extra row stretches the body and also covers the leg tops when an odd frame has
            // raised Y by one: 2 + 11 is still 13.
            f.H += 1;
        }
        else
        {
            Tuck(ref f);
        }
    }

    /// <summary>Falls over: at 0 standing, at 1 lying flat on the ground.</summary>
    private static void Collapse(ref Figure f, float t)
    {
        // Callers that want other eyes must set them after this call.
        f.Eyes = Look.Crossed;
        // All sizes are set outright from t, so earlier changes to X, Y, W and H are lost. At t =
        // 0 the body matches the standing one; at t = 1 it is 12 wide and 5 high at column 2, row
        // 10.
        var h = 10 - (int)MathF.Round(t * 5);
        f.H = h;
        f.W = 8 + (int)MathF.Round(t * 4);
        f.X = 4 - (int)MathF.Round(t * 2);
        f.Y = 13 - h + (int)MathF.Round(t * 2);
        f.LegTop = f.Y + f.H;
        f.ArmX = f.X + f.W - 4;
        f.ArmY = f.Y + f.H - 3;
        // Past half way the legs are dropped, as the body now lies where they stood.
        if (t > 0.5f)
        {
            f.BackHip = f.BackFoot = -10;
            f.FrontHip = f.FrontFoot = -10;
        }
    }

    /// <summary>Draws the figure: back limbs, the lit capsule, front limbs, the costume, eyes and the outline.</summary>
    private static void Person(SpriteCanvas c, Figure f, Ramp r, SpriteBrief b)
    {
        // The far limbs are mixed 35% towards ink so that they read as being behind the body.
        var dark = Palette.Mix(r.Shadow, Palette.Ink, 0.35f);
        // A robe reaches the ground, so no legs are drawn beneath it.
        var robe = b.HasAny("cultist", "monk");
        if (!robe)
        {
            Leg(c, f.BackHip, f.BackFoot, f.LegTop, f.BackLift, dark);
            Leg(c, f.FrontHip, f.FrontFoot, f.LegTop, f.FrontLift, r.Shadow);
        }
        // A raised arm runs from the hand to just below the shoulder, two rows at least. Hanging,
        // with the body at row 4 and the hand at 0, it is 7 rows long.
        if (f.ArmsUp) c.Fill(f.BackArmX, f.BackArmY, 2, Math.Max(2, f.Y + 3 - f.BackArmY), dark);
        else c.Fill(f.BackArmX - 1, f.BackArmY, 2, f.BackArmH, dark);
        // The corner radius is at most 3 and at most half the shorter side, so a body shrunk to 2
        // by 3 gets a radius of 1.
        c.RoundRect(f.X, f.Y, f.W, f.H, Math.Min(3, Math.Min(f.W, f.H) / 2), r.Base);
        if (robe)
        {
            var hem = f.Y + f.H - 1;
            for (var y = f.Y + f.H / 2; y < S; y++)
            {
                // The robe widens by a pixel on each side every three rows. Standing, it starts at
                // row 8, is wider from row 11 and again from row 14; the bottom row sways with the
                // phase.
                var spread = (y - f.Y - f.H / 2) / 3;
                c.Fill(f.X - spread + (y == S - 1 ? b.Phase % 2 : 0), y, f.W + spread * 2, 1, y > hem ? r.Shadow : r.Base);
            }
        }
        // Shifts what is painted so far, the back arm included. The front arm comes later and
        // stays at ArmX, while Costume and Eyes add the lean themselves.
        if (f.Lean != 0) LeanTop(c, f.Y, f.Y + f.H / 2, f.Lean);
        c.Shade(r);
        if (f.ArmsUp) c.Fill(f.ArmX, f.ArmY, 2, Math.Max(2, f.Y + 4 - f.ArmY), r.Shadow);
        else c.Fill(f.ArmX, f.ArmY, f.ArmW, f.ArmH, r.Shadow);
        Costume(c, f, r, b);
        Eyes(c, f, b);
        // Comes last so that it also encloses plumes, scarf ends and whatever else the costume
        // adds outside the capsule.
        c.Outline(Palette.Ink);
    }

    private static void Leg(SpriteCanvas c, int hip, int foot, int top, int lift, uint colour)
    {
        // Poses hide a leg by giving it a hip of -10.
        if (hip < -5) return;
        var bottom = S - 1 - lift;
        for (var y = top; y <= bottom; y++)
        {
            // Slides each row from hip to foot. A leg one row high would divide zero by zero, so
            // it counts as being at the foot.
            var t = bottom == top ? 1f : (y - top) / (float)(bottom - top);
            var x = (int)MathF.Round(hip + (foot - hip) * t);
            c.Set(x, y, colour);
            c.Set(x + 1, y, colour);
        }
        // One pixel beyond the two-pixel-wide leg makes a toe that points the way the figure
        // faces.
        c.Set((int)MathF.Round((float)foot) + 2, bottom, colour);
    }

    /// <summary>Moves rows <paramref name="y0"/> to <paramref name="y1"/> sideways by <paramref name="lean"/>, the lower half of them by half as much.</summary>
    private static void LeanTop(SpriteCanvas c, int y0, int y1, int lean)
    {
        // Holds a whole row before any of it is written back; shifting in place would read pixels
        // that had already been replaced.
        Span<uint> row = stackalloc uint[S];
        for (var y = y0; y < y1; y++)
        {
            // A lean of 2 bends the body: for rows 5 to 8, rows 5 and 6 move by 2, rows 7 and 8 by
            // 1. A lean of 1 is not halved, since integer division would make it 0. Row y1 itself
            // is left alone.
            var shift = y >= (y0 + y1) / 2 && Math.Abs(lean) > 1 ? lean / 2 : lean;
            for (var x = 0; x < S; x++) row[x] = c.Get(x - shift, y);
            for (var x = 0; x < S; x++) c.Set(x, y, row[x]);
        }
    }

    /// <summary>What sets one person apart: the player's scarf, bones, a knight's visor and plume, a hood.</summary>
    private static void Costume(SpriteCanvas c, Figure f, Ramp r, SpriteBrief b)
    {
        var top = f.Y;
        var left = f.X + (f.Lean > 0 ? f.Lean : 0);
        var right = f.X + f.W - 1 + f.Lean;
        // Each kind returns when done, so a figure wears one costume, and a carrot reference wins
        // over the player's scarf.
        if (b.InRef("carrot"))
        {
            c.Fill(left + 2, top - 3, 1, 3, Palette.Green.Base);
            c.Fill(left + 4, top - 2, 1, 2, Palette.Green.Light);
            c.Set(left + 1, top - 2, Palette.Green.Shadow);
            return;
        }
        if (b.InId("player"))
        {
            var scarf = Palette.Blue;
            var y = top + 5;
            for (var x = f.X; x < f.X + f.W; x++) c.SetOnOpaque(x, y, scarf.Base);
            // The two loose ends take opposite rows and swap them each frame. The outer one shows
            // when the body leans forward or is wider than standing, as in a dash.
            var flutter = b.Phase % 2;
            c.Set(f.X - 1, y, scarf.Base);
            c.Set(f.X - 2, y + flutter, scarf.Light);
            if (f.Lean > 0 || f.W > 8) c.Set(f.X - 3, y + 1 - flutter, scarf.Base);
            return;
        }
        if (b.HasAny("skeleton", "skeletons", "grandma"))
        {
            // A skull on a thin neck above a narrower rib cage with a spine.
            if (f.H >= 8)
            {
                for (var x = f.X - 1; x <= f.X + f.W + 1; x++)
                {
                    // Clears the row below the skull except for three pixels round the middle,
                    // which stay as the neck: columns 6 to 8 when standing. Bodies under 8 rows,
                    // as in a collapse, skip this carving and stay whole.
                    if (Math.Abs(x - (left + right) / 2) > 1) c.Set(x, top + 4, Palette.Clear);
                }
                for (var y = top + 5; y < f.Y + f.H; y++)
                {
                    c.Set(left, y, Palette.Clear);
                    c.Set(right, y, Palette.Clear);
                }
                c.Line((left + right) / 2, top + 5, (left + right) / 2, f.Y + f.H - 1, r.Shadow);
            }
            for (var k = 0; k < 2; k++) c.Line(left + 2, top + 6 + k * 2, right - 2, top + 6 + k * 2, r.Shadow);
            if (b.HasAny("manager", "bum", "queue", "clothes"))
            {
                var suit = Palette.Spare[b.Pick(Palette.Spare.Length, 11)];
                for (var y = top + 5; y < f.Y + f.H; y++)
                {
                    // Clothes go only on pixels that are still there, so the gaps carved above
                    // remain open.
                    for (var x = f.X; x < f.X + f.W; x++) c.SetOnOpaque(x, y, y == top + 5 ? suit.Light : suit.Base);
                }
                if (b.InId("manager")) c.Line(right - 2, top + 5, right - 2, top + 8, Palette.Red.Base);
            }
            if (b.InId("grandma")) c.Disc(left + 1, top, 2f, Palette.White.Light);
            return;
        }
        if (b.InId("knight"))
        {
            c.Line(left + 3, top + 3, right, top + 3, Palette.Ink);
            c.Fill(left + 2, top - 2, 3, 2, Palette.Red.Base);
            c.Set(left + 1, top - 1, Palette.Red.Light);
            return;
        }
        if (b.HasAny("cultist", "monk"))
        {
            // The dark opening of the hood with its two lights stands in for the face, which is
            // why Eyes skips these figures.
            c.Ellipse(right - 1.5f, top + 4, 2.5f, 2f, Palette.Ink);
            c.Set(right - 1, top + 4, Palette.Yellow.Light);
            c.Set(right - 3, top + 4, Palette.Yellow.Light);
        }
    }

    private static void Eyes(SpriteCanvas c, Figure f, SpriteBrief b)
    {
        if (f.Eyes == Look.Hidden || b.HasAny("cultist", "monk")) return;
        var skull = b.HasAny("skeleton", "skeletons", "grandma");
        // The front edge of the face after LeanTop has moved it, plus the glance of a looking
        // pose.
        var right = f.X + f.W - 1 + f.Lean + f.EyeShift;
        // Row 2 of a tall body, row 1 of a low one: a height of 10 gives Y + 2, a height of 6 or
        // less Y + 1, so that the two-row eyes still fit.
        var y = f.Y + Math.Min(2, f.H / 3);
        if (f.H < 7) y = f.Y + 1;
        for (var k = 0; k < 2; k++)
        {
            // Two-pixel-wide eyes with a one-pixel gap, front eye first: columns 10 and 7 when
            // standing.
            var x = right - 1 - k * 3;
            switch (f.Eyes)
            {
                case Look.Closed:
                    c.Set(x, y + 1, Palette.Ink);
                    c.Set(x + 1, y + 1, Palette.Ink);
                    break;
                case Look.Crossed:
                    // At this size a cross fills the whole two by two square, so it shows as a
                    // solid dark eye.
                    c.Set(x, y, Palette.Ink);
                    c.Set(x + 1, y + 1, Palette.Ink);
                    c.Set(x + 1, y, Palette.Ink);
                    c.Set(x, y + 1, Palette.Ink);
                    break;
                default:
                    var white = skull ? Palette.Ink : Palette.Eye;
                    var pupil = skull ? Palette.Red.Light : Palette.Ink;
                    c.Set(x, y, white);
                    c.Set(x, y + 1, white);
                    c.Set(x + 1, y, white);
                    c.Set(x + 1, y + 1, white);
                    // The pupil sits in the front column, so the figure looks ahead. A skull gets
                    // one red pixel, in the lower row when looking down; other faces get a pupil
                    // two rows tall.
                    c.Set(x + 1, f.Eyes == Look.Down ? y + 1 : y, pupil);
                    if (!skull) c.Set(x + 1, f.Eyes == Look.Down ? y : y + 1, pupil);
                    break;
            }
        }
        // The facing mark: a nose on the front of the face.
        if (!skull && f.W >= 6) c.Set(right + 1, y + 2, Palette.Mix(c.Get(right, y + 2), 0xFFFFFFFFu, 0.3f) | 0xFF000000u);
    }

    /// <summary>The blade of an attack, swung from above to the front as the frames run, with a pale trail.</summary>
    private static void Swing(SpriteCanvas c, Figure f, SpriteBrief b, float t)
    {
        var up = b.InId("up");
        var down = b.InId("down");
        // Angles are in radians with y pointing down, so negative ones point up. The plain swing
        // runs from -1.9, above and slightly behind, to 0.7, ahead and below; at t = 0.5 it stands
        // at -0.6.
        float a0 = up ? -2.8f : down ? 0.2f : -1.9f;
        float a1 = up ? -0.4f : down ? 1.9f : 0.7f;
        var a = a0 + (a1 - a0) * t;
        // The cap keeps the hand one column short of the right edge.
        int hx = Math.Min(S - 2, f.ArmX + f.ArmW), hy = f.ArmY;
        for (var k = 1; k <= 6; k++)
        {
            var x = hx + (int)MathF.Round(MathF.Cos(a) * k);
            var y = hy + (int)MathF.Round(MathF.Sin(a) * k);
            c.Set(x, y, k == 1 ? Palette.Brown.Base : Palette.Silver.Light);
        }
        for (var k = 1; k <= 4 && t > 0f; k++)
        {
            // Marks where the tip was at earlier angles, 0.3 radians apart, fading from 0.58 to
            // 0.22 in alpha. The sign puts the trail behind the motion, and the first frame has
            // none because nothing has moved yet.
            var ta = a - k * 0.3f * MathF.Sign(a1 - a0);
            c.Blend(hx + (int)MathF.Round(MathF.Cos(ta) * 6), hy + (int)MathF.Round(MathF.Sin(ta) * 6), Palette.WithAlpha(0xFFFFFFFFu, 0.7f - k * 0.12f));
        }
    }

    /// <summary>The canopy of a parachute, swaying a pixel from frame to frame.</summary>
    private static void Canopy(SpriteCanvas c, Ramp r, int p)
    {
        var sway = (p % 4) switch { 1 => 1, 3 => -1, _ => 0 };
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < S; x++)
            {
                // Half an ellipse: its centre lies at row 5 and only the rows above are painted.
                // The added 0.5 measures from the middle of each pixel.
                var dx = (x + 0.5f - 8f - sway) / 7.5f;
                var dy = (y + 0.5f - 5f) / 5f;
                // Stripes three columns wide that sway with the cloth. Adding 16 keeps the
                // dividend positive, so the stripes do not break at the left edge.
                if (dx * dx + dy * dy <= 1f) c.Set(x, y, (x - sway + 16) / 3 % 2 == 0 ? r.Base : r.Light);
            }
        }
        for (var x = 0; x < S; x++)
        {
            if (c.Opaque(x, 4)) c.Set(x, 4, r.Shadow);
        }
        // The upper ends of the cords follow the sway while the lower ends stay at the person's
        // shoulders.
        c.Line(1 + sway, 4, 5, 8, Palette.Ink);
        c.Line(14 + sway, 4, 10, 8, Palette.Ink);
    }

    /// <summary>A person seen from above: head and shoulders, feet stepping out in turn.</summary>
    private static void DrawTopDown(SpriteCanvas c, SpriteBrief b, Ramp r)
    {
        var p = b.Phase;
        var walk = b.InId("walk");
        var portal = b.InId("portal");
        // Shrinks the person into the portal, or grows them out of it when leaving; 0 outside a
        // portal. At 1 the head's radius is 1.3 instead of 4.3.
        var k = portal ? (b.InId("exit") ? 1f - b.Progress : b.Progress) : 0f;
        var bob = !walk && p % 4 is 1 or 2 ? 1 : 0;
        if (walk)
        {
            // Feet go down first so that the body covers them, leaving out only what steps beyond
            // it.
            c.Fill(5, p % 2 == 0 ? 13 : 12, 2, 2, r.Shadow);
            c.Fill(9, p % 2 == 0 ? 12 : 13, 2, 2, r.Shadow);
        }
        c.Ellipse(8, 10 + bob, 5.5f - 3 * k, 3.2f - 2 * k, r.Base);
        c.Disc(8, 6 + bob + 2 * k, 4.3f - 3 * k, Palette.Skin.Base);
        c.Shade(r);
        // Body and head use different ramps, so each needs its own shading pass.
        c.Shade(Palette.Skin);
        // Hair and eyes have fixed places, so they are dropped once the head has shrunk too far to
        // hold them.
        if (k < 0.6f)
        {
            c.Fill(5, 2 + bob, 6, 2, r.Shadow);
            c.Set(6, 7 + bob, Palette.Ink);
            c.Set(9, 7 + bob, Palette.Ink);
            // Standing still, the eyes close on the fourth frame of the cycle; on the third,
            // below, a second dark pixel beside each makes them glance right.
            if (!walk && p % 4 == 3)
            {
                c.Set(6, 7 + bob, Palette.Skin.Shadow);
                c.Set(9, 7 + bob, Palette.Skin.Shadow);
            }
            else if (!walk && p % 4 == 2)
            {
                c.Set(7, 7 + bob, Palette.Ink);
                c.Set(10, 7 + bob, Palette.Ink);
            }
        }
        c.Outline(Palette.Ink);
        if (portal)
        {
            for (var j = 0; j < 6; j++)
            {
                var a = j * MathF.PI / 3f + p * 0.5f;
                c.Set(8 + (int)MathF.Round(MathF.Cos(a) * 6.5f), 8 + (int)MathF.Round(MathF.Sin(a) * 6.5f), Palette.Purple.Light);
            }
        }
    }

    /// <summary>A round blob with eyes: squashed on the ground, stretched in the air, a toothy mouth when it attacks, a splat when it dies.</summary>
    private static void DrawBlob(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var p = b.Phase;
        if (b.InId("death"))
        {
            var t = b.Progress;
            // Spreads and flattens while the lower edge stays at 16: radii of 6 by 3.5 round row
            // 12.5 become 7.5 by 1.5 round row 14.5.
            c.Ellipse(8, 14.5f - 2 * (1 - t), 6f + 1.5f * t, 3.5f - 2f * t, r.Base);
            for (var k = 0; k < 4; k++)
            {
                var a = k * MathF.PI / 2f + 0.6f;
                c.Disc(8 + MathF.Cos(a) * (3 + 5 * t), 12 + MathF.Sin(a) * (2 + 4 * t) - 2 * t, 1.3f, r.Light);
            }
            Finish(c, r);
            if (t < 0.5f)
            {
                c.Set(6, 13, Palette.Ink);
                c.Set(10, 13, Palette.Ink);
            }
            return;
        }
        var air = b.InId("air");
        // What is added to the width is taken from the height: 1.2 gives radii of 7 by 4, and -1.2
        // in the air gives 4.6 by 6.4.
        var squash = air ? -1.2f : (p % 4) switch { 0 => 1.2f, 1 => 0.5f, 2 => -0.4f, _ => 0.5f };
        var rx = 5.8f + squash;
        var ry = 5.2f - squash;
        // Worked out from the height so that the blob keeps its base on the same row however it is
        // squashed. Eyes and mouth hang off this centre and follow it.
        var cy = S - 0.5f - ry;
        c.Ellipse(8, cy, rx, ry, r.Base);
        Finish(c, r);
        c.Set((int)(8 - rx * 0.45f), (int)(cy - ry * 0.55f), r.Highlight);
        var eyeY = (int)(cy - ry * 0.25f);
        c.Fill(9, eyeY - 1, 2, 2, Palette.Eye);
        c.Fill(12, eyeY - 1, 2, 2, Palette.Eye);
        c.Set(10, eyeY, Palette.Ink);
        c.Set(13, eyeY, Palette.Ink);
        if (b.InId("attack"))
        {
            var open = 1 + p % 3;
            c.Fill(9, eyeY + 2, 5, open, Palette.Ink);
            c.Set(10, eyeY + 2, Palette.Eye);
            c.Set(12, eyeY + 2, Palette.Eye);
        }
        else
        {
            c.Line(10, eyeY + 2, 12, eyeY + 2, r.Outline);
        }
    }

    /// <summary>A bird in profile facing right, wings up and down in turn.</summary>
    private static void DrawBird(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var p = b.Phase;
        var dying = b.InId("death") || b.InId("disappear");
        var beak = b.InId("crow") ? Palette.Yellow : Palette.Orange;
        // A dying bird sinks by up to 5 rows with the progress; a living one bobs by one row, low
        // on the frames with the wing down.
        var cy = 8 + (dying ? (int)(b.Progress * 5) : p % 2);
        c.Ellipse(7, cy, 4.8f, 3.6f, r.Base);
        c.Disc(11, cy - 2, 2.6f, r.Base);
        c.Triangle(1, cy - 1, 3, cy + 1, 0, cy + 3, r.Base);
        var wingUp = p % 2 == 0;
        if (wingUp) c.Triangle(4, cy - 1, 9, cy - 1, 5, cy - 7, r.Light);
        else c.Triangle(4, cy, 9, cy, 6, cy + 5, r.Shadow);
        c.Shade(r);
        if (b.InId("hummingbird")) c.Line(13, cy - 2, 15, cy - 1, beak.Base);
        else c.Triangle(13, cy - 3, 13, cy - 1, 15.5f, cy - 2, beak.Base);
        if (dying)
        {
            c.Set(11, cy - 3, Palette.Ink);
            c.Set(12, cy - 2, Palette.Ink);
        }
        else
        {
            c.Set(11, cy - 3, Palette.Eye);
            c.Set(12, cy - 3, Palette.Ink);
        }
        c.Outline(Palette.Ink);
        if (b.InId("attack")) c.Line(0, cy + 4, 3, cy + 4, Palette.WithAlpha(Palette.White.Light, 0.7f));
    }

    /// <summary>A fish facing right, its tail beating from frame to frame.</summary>
    private static void DrawFish(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var p = b.Phase;
        var shark = b.InId("shark");
        c.Ellipse(9, 8, 5.8f, shark ? 3.4f : 4.2f, r.Base);
        var beat = (p % 4) switch { 1 => -1, 3 => 1, _ => 0 };
        // Only the two rear corners beat; the corner inside the body is fixed, so the tail stays
        // attached.
        c.Triangle(4, 8, 0, 4 + beat, 0, 12 + beat, r.Base);
        if (shark) c.Triangle(7, 5, 11, 5, 8, 1, r.Base);
        else c.Triangle(7, 5, 11, 4, 8, 2, r.Light);
        c.Shade(r);
        if (shark)
        {
            c.Line(6, 10, 13, 10, Palette.White.Light);
            for (var x = 10; x < 15; x += 2) c.Set(x, 9, Palette.Eye);
        }
        else
        {
            c.Fill(13, 8, 2, 2, Palette.Pink.Base);
        }
        c.Fill(11, 6, 2, 2, Palette.Eye);
        c.Set(12, 6, Palette.Ink);
        c.Outline(Palette.Ink);
        c.Set(3 + p % 3, 3, Palette.WithAlpha(Palette.Water.Highlight, 0.8f));
    }

    /// <summary>A segment of a many-legged bug: the head with eyes and jaws, or a body segment; legs step in turn.</summary>
    private static void DrawBug(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var p = b.Phase;
        var dying = b.InId("death");
        // The "and" binds first: a bug is a head if its id says so, or if it is a long one with an
        // even number.
        var head = b.InId("head") || b.InId("long") && b.Number % 2 == 0;
        var tail = b.InId("tail");
        for (var k = 0; k < 3; k++)
        {
            var x = 4 + k * 3;
            // Neighbouring legs step in opposite directions and swap with each frame.
            var step = (k + p) % 2;
            c.Line(x, 11, x - 1 + step * 2, 15, r.Outline);
        }
        c.Disc(8, 8, tail ? 4f : 5.2f, r.Base);
        c.Shade(r);
        c.Line(5, 5, 5, 11, r.Shadow);
        if (head)
        {
            c.Fill(10, 5, 2, 2, Palette.Eye);
            c.Set(11, 6, Palette.Ink);
            c.Line(13, 8, 15, 9 + p % 2, Palette.Ink);
            c.Line(13, 10, 15, 11 - p % 2, Palette.Ink);
        }
        if (tail) c.Triangle(3, 7, 3, 9, 0, 8, r.Shadow);
        c.Outline(Palette.Ink);
        if (dying)
        {
            // Done after the outline so that the finished bug is turned on its back as a whole,
            // then fades to 30% at the end.
            c.FlipY();
            c.Fade(1f - 0.7f * b.Progress);
        }
    }

    private static void DrawSpider(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var p = b.Phase;
        for (var k = 0; k < 4; k++)
        {
            // Neighbouring legs lift in turn, and left against right: at phase 0 the first left
            // knee is at row 12, the first right one at row 13. The feet stay on row 15.
            var lift = (k + p) % 2;
            c.Line(7, 8, 1 + k, 12 + lift - k % 2, r.Light);
            c.Line(9, 8, 14 - k, 12 + (1 - lift) - k % 2, r.Light);
            c.Line(1 + k, 12 + lift - k % 2, k, 15, r.Light);
            c.Line(14 - k, 12 + (1 - lift) - k % 2, 15 - k, 15, r.Light);
        }
        c.Disc(8, 7, 4.2f, r.Base);
        c.Shade(r);
        c.Set(9, 6, Palette.Red.Light);
        c.Set(11, 6, Palette.Red.Light);
        c.Set(10, 5, Palette.Red.Base);
        c.Outline(Palette.Ink);
    }

    /// <summary>A sheet ghost with a wavy hem that ripples from frame to frame.</summary>
    private static void DrawGhost(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var p = b.Phase;
        c.Disc(8, 7, 5.8f, r.Base);
        c.Fill(2, 7, 12, 6, r.Base);
        for (var x = 2; x < 14; x++)
        {
            // Two columns of hem, two of gap; the phase moves the pattern one column left each
            // frame.
            if ((x + p) % 4 < 2) c.Set(x, 13, r.Base);
        }
        c.Shade(r);
        c.Ellipse(8.5f, 7, 1, 1.5f, Palette.Ink);
        c.Ellipse(11.5f, 7, 1, 1.5f, Palette.Ink);
        c.Outline(Palette.WithAlpha(r.Outline, 0.9f));
        // Fading last makes the eyes and outline as see-through as the sheet.
        c.Fade(0.85f);
    }

    private static void DrawTentacle(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        for (var y = 1; y < S; y++)
        {
            // Half the width grows from 1 at the tip to 3.6 at row 15.
            var half = 1 + (y - 1) * 2.6f / 14f;
            // The wave travels with the phase and weakens downwards, to about a sixth of its
            // strength at row 15, so the base looks rooted while the tip sways.
            var cx = 8f + 2.5f * MathF.Sin(y / 3f + b.Phase * 1.1f) * (1f - y / 18f);
            for (var x = 0; x < S; x++)
            {
                if (MathF.Abs(x + 0.5f - cx) <= half) c.Set(x, y, r.Base);
            }
        }
        c.Shade(r);
        for (var y = 4; y < S; y += 3)
        {
            for (var x = 0; x < S; x++)
            {
                // Must follow Shade, since it looks for the shadow colour. The first such pixel in
                // every third row gets a bright sucker on its left, and the break keeps it to one
                // per row.
                if (c.Get(x, y) == r.Shadow)
                {
                    c.Set(x - 1, y, r.Highlight);
                    break;
                }
            }
        }
        c.Outline(Palette.Ink);
    }

    /// <summary>A snapping plant: a head on a stalk whose jaws open and shut with the frames.</summary>
    private static void DrawSnapPlant(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Green;
        var jaw = Palette.Red;
        var p = b.Phase;
        // Shut when off; retracting closes it through 3, 2, 1 and 0 and keeps it shut; otherwise
        // it cycles from 0 to 3.
        var open = b.Has("off") ? 0 : b.Has("retract") ? Math.Max(0, 3 - p) : p % 4;
        var lower = b.Has("retract") ? (int)(b.Progress * 5) : 0;
        // The stalk loses at the top what the head sinks, so its foot stays put: 9 + 7 and 14 + 2
        // both end at 16.
        c.Fill(7, 9 + lower, 2, 7 - lower, r.Shadow);
        c.Ellipse(4, 14, 3, 1.5f, r.Base);
        c.Ellipse(12, 14, 3, 1.5f, r.Base);
        var cy = 6 + lower;
        // Each jaw moves by half the opening, so the mouth stays centred: at 3 the centres are at
        // rows 4.5 and 9.5.
        c.Ellipse(8, cy - open / 2f, 6, 2.5f, jaw.Base);
        c.Ellipse(8, cy + 2 + open / 2f, 6, 2.5f, jaw.Base);
        c.Shade(jaw);
        c.Shade(r);
        // At least one dark row remains, so the line between the jaws shows even when shut.
        c.Fill(3, cy + 1 - open / 2, 10, Math.Max(1, open), Palette.Ink);
        for (var x = 4; x < 13; x += 2)
        {
            c.Set(x, cy + 1 - open / 2, Palette.Eye);
            // Lower teeth sit one column over, between the upper ones, and wait until the mouth
            // has two rows to hold both sets.
            if (open > 1) c.Set(x + 1, cy + open / 2, Palette.Eye);
        }
        c.Outline(Palette.Ink);
        c.Set(5, cy - 2, Palette.Yellow.Light);
    }
}
