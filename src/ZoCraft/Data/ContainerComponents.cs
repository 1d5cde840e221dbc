using System.Collections.Concurrent;
using System.Globalization;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Gameplay.Survivor;

namespace ZoCraft.Data;

/// <summary>
/// The components a built-in data container may list, by name, with the settings each one takes: the only types a
/// container can add to an object. Turns the written entries of a container into its initialisers.
/// </summary>
/// <remarks>
/// An initialiser ignores an argument that is none or not of its component's type (a derived type counts) and
/// otherwise writes the entry's settings, nothing else; an entry without settings only makes sure that the
/// component exists. Initialisers that hold nothing of a world are made once per process and shared by every
/// catalogue; an entry whose setting names a definition is bound to the world that builds it and made anew.
/// </remarks>
internal static class ContainerComponents
{
    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        [nameof(ArenaFloor)] = new Kind<ArenaFloor>(),
        [nameof(Climbable)] = new Kind<Climbable>(),
        [nameof(Coin)] = new Kind<Coin>(),
        [nameof(Crusher)] = new Kind<Crusher>(),
        [nameof(Door)] = new Kind<Door>(),
        [nameof(Electricity)] = new Kind<Electricity>().Bool(nameof(Electricity.IsOn), (c, v) => c.IsOn = v),
        [nameof(ElevatorH)] = new Kind<ElevatorH>(),
        [nameof(ElevatorV)] = new Kind<ElevatorV>(),
        [nameof(Fence)] = new Kind<Fence>(),
        [nameof(FlipFlop)] = new Kind<FlipFlop>()
            .Float(nameof(FlipFlop.Warmup), (c, v) => c.Warmup = v)
            .Float(nameof(FlipFlop.Interval), (c, v) => c.Interval = v),
        [nameof(FallingBill)] = new Kind<FallingBill>(),
        [nameof(FloatingOnAir)] = new Kind<FloatingOnAir>(),
        [nameof(Garg)] = new Kind<Garg>(),
        [nameof(HeadAndFollower)] = new Kind<HeadAndFollower>(),
        [nameof(JumpPad)] = new Kind<JumpPad>()
            .Definition(nameof(JumpPad.EngagedAnimation), (c, v) => c.EngagedAnimation = v)
            .Float(nameof(JumpPad.Delay), (c, v) => c.Delay = v)
            .Float(nameof(JumpPad.PowerMultiplier), (c, v) => c.PowerMultiplier = v),
        [nameof(Ladder)] = new Kind<Ladder>(),
        [nameof(Lever)] = new Kind<Lever>().Bool(nameof(Lever.OperatesWhenShot), (c, v) => c.OperatesWhenShot = v),
        [nameof(Liquid)] = new Kind<Liquid>().Text(nameof(Liquid.Tag), (c, v) => c.Tag = v),
        [nameof(MonkeyBar)] = new Kind<MonkeyBar>(),
        [nameof(ScaleBoxCollider)] = new Kind<ScaleBoxCollider>()
            .Float(nameof(ScaleBoxCollider.X), (c, v) => c.X = v)
            .Float(nameof(ScaleBoxCollider.Y), (c, v) => c.Y = v),
        [nameof(SetLayerId)] = new Kind<SetLayerId>().Int(nameof(SetLayerId.LayerId), (c, v) => c.LayerId = v),
        [nameof(Spawn)] = new Kind<Spawn>(),
        [nameof(Suckable)] = new Kind<Suckable>(),
        [nameof(Teleporter)] = new Kind<Teleporter>(),
    };

    // One slot per distinct written entry whose initialiser holds nothing of a world.
    private static readonly ConcurrentDictionary<string, Action<object>> Shared = new(StringComparer.Ordinal);

    /// <summary>
    /// A new container holding the entries written in <paramref name="entries"/> ("Name Setting=value ..." separated
    /// by ";"), in order. An unknown component, an unknown setting or a value that does not read is logged as an
    /// error naming the container and left out; the rest of the container stands. A component listed twice ends the
    /// build of the world with an <see cref="InvalidOperationException"/>, like a duplicate container id.
    /// </summary>
    public static ZoDataContainer CreateContainer(long id, string entries, ZoWorldData world)
    {
        var container = new ZoDataContainer();
        var written = entries.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (written.Length == 0) return container;
        var map = new OrderedDictionary<Type, Action<object>>();
        foreach (var entry in written)
        {
            var words = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!Kinds.TryGetValue(words[0], out var kind))
            {
                Log.Error($"[ZoWorldData] Data container {id}: unknown component '{words[0]}'; the entry is left out.");
                continue;
            }
            var initializer = kind.BindsWorld(words) ? kind.Build(id, words, world) : Shared.GetOrAdd(string.Join(' ', words), _ => kind.Build(id, words, world));
            if (!map.TryAdd(kind.Type, initializer))
            {
                throw new InvalidOperationException($"Built-in world: data container {id} lists {words[0]} twice");
            }
        }
        container.KilnBehaviourInitializers = map;
        return container;
    }

    private abstract class Kind
    {
        public abstract Type Type { get; }

        /// <summary>Whether the entry <paramref name="words"/> has a setting that names a definition of the building world.</summary>
        public abstract bool BindsWorld(string[] words);

        /// <summary>The initialiser of the entry <paramref name="words"/>: the component name, then "Setting=value" words.</summary>
        public abstract Action<object> Build(long id, string[] words, ZoWorldData world);
    }

    private sealed class Kind<T> : Kind
        where T : Component
    {
        // Each setting reads its text once and gives the write into the component, or none when the text does not read.
        private readonly Dictionary<string, Func<string, ZoWorldData, Action<T>?>> settings = new(StringComparer.Ordinal);
        private readonly HashSet<string> worldSettings = new(StringComparer.Ordinal);

        public override Type Type => typeof(T);

        public Kind<T> Text(string name, Action<T, string> write) => Add(name, (text, _) => c => write(c, text));

        public Kind<T> Bool(string name, Action<T, bool> write) =>
            Add(name, (text, _) => bool.TryParse(text, out var v) ? c => write(c, v) : null);

        public Kind<T> Int(string name, Action<T, int> write) =>
            Add(name, (text, _) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? c => write(c, v) : null);

        public Kind<T> Float(string name, Action<T, float> write) =>
            Add(name, (text, _) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? c => write(c, v) : null);

        /// <summary>A definition of the building world by reference name, read from that world each time the initialiser runs.</summary>
        public Kind<T> Definition(string name, Action<T, ZoTileDef> write)
        {
            worldSettings.Add(name);
            return Add(name, (text, world) => world.TileDefs.ContainsKey(text)
                ? c => { if (world.TileDefs.TryGetValue(text, out var def)) write(c, def); }
                : null);
        }

        public override bool BindsWorld(string[] words) =>
            words.Skip(1).Any(w => worldSettings.Contains(w.Split('=', 2)[0]));

        public override Action<object> Build(long id, string[] words, ZoWorldData world)
        {
            var writes = new List<Action<T>>();
            foreach (var word in words.Skip(1))
            {
                var (name, text) = word.IndexOf('=') is var at and > 0 ? (word[..at], word[(at + 1)..]) : (word, "");
                if (!settings.TryGetValue(name, out var read))
                {
                    Log.Error($"[ZoWorldData] Data container {id}: {typeof(T).Name} has no setting '{name}'; it is left out.");
                    continue;
                }
                if (read(text, world) is not { } write)
                {
                    Log.Error($"[ZoWorldData] Data container {id}: {typeof(T).Name}.{name} cannot be '{text}'; it is left out.");
                    continue;
                }
                writes.Add(write);
            }
            if (writes.Count == 0) return static _ => { };
            var all = writes.ToArray();
            return component =>
            {
                if (component is not T c) return;
                foreach (var write in all) write(c);
            };
        }

        private Kind<T> Add(string name, Func<string, ZoWorldData, Action<T>?> read)
        {
            settings.Add(name, read);
            return this;
        }
    }
}
