using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace FuelRun.Architecture.Tests;

/// <summary>
/// The layering the code keeps: the game sees the libraries only through the engine, the engine knows nothing of
/// the game, and the engine's namespaces stand in one order, each using only those below it.
/// </summary>
public sealed class LayeringTests
{
    private const string Engine = "FuelRun.Engine";

    /// <summary>
    /// The engine's namespaces, lowest first: each may use those of the rows above its own, never its own row's
    /// others nor anything below. Hosting, at the bottom, puts the rest together.
    /// </summary>
    public static readonly string[][] EngineOrder =
    [
        ["Scenes", "Animation"],
        ["Storage", "Input"],
        ["Audio", "Rendering"],
        ["Physics", "Ui"],
        ["Services"],
        ["Hosting"],
    ];

    private static readonly ArchUnitNET.Domain.Architecture Code =
        new ArchLoader().LoadAssemblies(typeof(Runtime).Assembly, typeof(GameContent).Assembly).Build();

    private static IObjectProvider<IType> InNamespace(string name) =>
        Types().That().ResideInNamespaceMatching($@"^{System.Text.RegularExpressions.Regex.Escape(name)}(\..*)?$").As(name);

    [Theory]
    [InlineData("Raylib_cs")]
    [InlineData("Jitter2")]
    [InlineData("Microsoft.Data.Sqlite")]
    [InlineData("SQLitePCL")]
    public void The_game_uses_no_library_the_engine_wraps(string library) =>
        Types().That().ResideInAssembly(typeof(GameContent).Assembly)
            .Should().NotDependOnAny(InNamespace(library))
            .Check(Code);

    [Fact]
    public void The_engine_uses_nothing_of_the_game() =>
        Types().That().ResideInAssembly(typeof(Runtime).Assembly)
            .Should().NotDependOnAny(InNamespace("FuelRun.Game"))
            .Check(Code);

    [Fact]
    public void Every_engine_namespace_has_its_place_in_the_order()
    {
        var placed = EngineOrder.SelectMany(row => row).Select(n => $"{Engine}.{n}").ToHashSet();
        var found = Code.Namespaces.Select(n => n.FullName)
            .Where(n => n.StartsWith(Engine + ".", StringComparison.Ordinal) && Code.Types.Any(t => t.Namespace.FullName == n))
            .Select(n => string.Join('.', n.Split('.').Take(3)))
            .Where(n => !placed.Contains(n))
            .Distinct()
            .ToArray();
        Assert.Empty(found);
    }

    public static TheoryData<string> EngineNamespaces() => new(EngineOrder.SelectMany(row => row));

    [Theory]
    [MemberData(nameof(EngineNamespaces))]
    public void An_engine_namespace_uses_only_those_above_its_row(string name)
    {
        int row = Array.FindIndex(EngineOrder, r => r.Contains(name));
        var notAbove = EngineOrder.Skip(row).SelectMany(r => r).Where(n => n != name).ToArray();
        if (notAbove.Length == 0) return;
        var rule = Types().That().ResideInNamespaceMatching($@"^{Engine}\.{name}(\..*)?$")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching($@"^{Engine}\.({string.Join('|', notAbove)})(\..*)?$"));
        rule.Check(Code);
    }

    [Fact]
    public void Scenes_uses_no_other_engine_namespace() =>
        Types().That().ResideInNamespaceMatching($@"^{Engine}\.Scenes$")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching($@"^{Engine}\.(?!Scenes$).*"))
            .Check(Code);

    [Fact]
    public void The_engine_namespaces_have_no_cycles() =>
        ArchUnitNET.Fluent.Slices.SliceRuleDefinition.Slices().Matching($"{Engine}.(*)").Should().BeFreeOfCycles().Check(Code);
}
