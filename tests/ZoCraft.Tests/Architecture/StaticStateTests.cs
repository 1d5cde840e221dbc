using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Xunit;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Save;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Architecture;

/// <summary>
/// Process-wide state has one owner, the session: a public static that can be written must keep its value in a
/// part of the current session, so that <see cref="Session.Begin"/> puts it back to a fresh run's value. A new
/// public static field, or a static property that keeps its own value, brings order-dependence between tests
/// back; these tests name it.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class StaticStateTests : IDisposable
{
    private static readonly Assembly[] Assemblies = [typeof(GameWorld).Assembly, typeof(Runtime).Assembly];

    public StaticStateTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// The process's own and not a run's: listeners of the log and of the reported events, and the log's console
    /// switch (their owners take them back, as the log capture does, across any number of runs), and the
    /// project-wide input action set, made once from the game's bindings.
    /// </summary>
    private static readonly string[] ProcessWide =
    [
        "ZoCraft.Framework.Logging.Log.Written",
        "ZoCraft.Shell.Services.AnalyticsManager.EventLogged",
        "ZoCraft.Framework.Logging.Log.ToConsole",
        "ZoCraft.Framework.Input.InputSystem.Actions",
    ];

    /// <summary>Doors onto stored data rather than values of their own: the player's consent preference and the selected slot's record in the progress store.</summary>
    private static readonly string[] Stored =
    [
        "ZoCraft.Shell.Services.AnalyticsManager.Consent",
        "ZoCraft.Shell.Save.SaveDriver.CurrentSaveSlotData",
    ];

    private static IEnumerable<Type> VisibleTypes() =>
        Assemblies.SelectMany(a => a.GetTypes()).Where(t => t.IsVisible && !t.IsDefined(typeof(CompilerGeneratedAttribute)));

    private const BindingFlags PublicStatic = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void No_public_static_field_can_be_written()
    {
        var writable = VisibleTypes()
            .SelectMany(t => t.GetFields(PublicStatic))
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .ToList();
        Assert.True(writable.Count == 0, "Public static fields that can be written (make each an accessor onto a session part):\n" + string.Join("\n", writable));
    }

    [Fact]
    public void Public_static_events_keep_their_listeners_in_the_session()
    {
        // A field-like event has a compiler-made backing field of its own name; a session event has accessors only.
        var own = VisibleTypes()
            .SelectMany(t => t.GetEvents(PublicStatic))
            .Where(e => !ProcessWide.Contains($"{e.DeclaringType!.FullName}.{e.Name}"))
            .Where(e => e.DeclaringType!.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly) is not null)
            .Select(e => $"{e.DeclaringType!.FullName}.{e.Name}")
            .ToList();
        Assert.True(own.Count == 0, "Static events that keep their own listeners:\n" + string.Join("\n", own));
    }

    public static TheoryData<string> WritableStaticProperties()
    {
        var data = new TheoryData<string>();
        foreach (var p in VisibleTypes().SelectMany(t => t.GetProperties(PublicStatic)).Where(p => p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true }))
        {
            var name = $"{p.DeclaringType!.FullName}.{p.Name}";
            if (!ProcessWide.Contains(name) && !Stored.Contains(name)) data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WritableStaticProperties))]
    public void A_writable_static_property_starts_again_with_a_new_session(string member)
    {
        var dot = member.LastIndexOf('.');
        var type = VisibleTypes().Single(t => t.FullName == member[..dot]);
        var property = type.GetProperty(member[(dot + 1)..], PublicStatic)!;
        var fresh = property.GetValue(null);
        var sample = SampleOtherThan(property.PropertyType, fresh);
        property.SetValue(null, sample);
        Assert.True(Same(sample, property.GetValue(null)), "The value written is not read back.");

        Session.Begin();

        Assert.True(Same(fresh, property.GetValue(null)), "A new session kept the value of the last one.");
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="fresh"/>.</summary>
    private static object SampleOtherThan(Type type, object? fresh)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        object sample = underlying switch
        {
            _ when underlying == typeof(string) => "sample",
            _ when underlying == typeof(bool) => !(fresh as bool? ?? false),
            _ when underlying == typeof(int) => (fresh as int? ?? 0) + 7,
            _ when underlying == typeof(float) => (fresh as float? ?? 0f) + 7.5f,
            _ when underlying.IsEnum => Enum.GetValues(underlying).Cast<object>().First(v => !v.Equals(fresh)),
            _ when typeof(Delegate).IsAssignableFrom(underlying) => MakeDelegate(underlying),
            _ when underlying.IsAssignableFrom(typeof(string[])) => new[] { "sample" },
            _ when underlying == typeof(System.Collections.IEnumerator) => Array.Empty<object>().GetEnumerator(),
            _ when underlying == typeof(SavedGameState) => new SavedGameState { WorldVariables = new() { ["sample"] = "1" } },
            _ when underlying.IsValueType || underlying.GetConstructor(Type.EmptyTypes) is not null => Activator.CreateInstance(underlying)!,
            _ => throw new InvalidOperationException($"Add a sample value of {type} to this test."),
        };
        Assert.False(Same(sample, fresh), $"The sample of {type} must differ from the fresh value.");
        return sample;
    }

    /// <summary>Equal values; a struct holding arrays (the input model) compares by its contents.</summary>
    private static bool Same(object? a, object? b) =>
        Equals(a, b) || (a is not null && b is not null && a.GetType().IsValueType && a.GetType() == b.GetType()
            && JsonSerializer.Serialize(a, a.GetType(), ByFields) == JsonSerializer.Serialize(b, b.GetType(), ByFields));

    private static readonly JsonSerializerOptions ByFields = new() { IncludeFields = true };

    private static Delegate MakeDelegate(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }
}
