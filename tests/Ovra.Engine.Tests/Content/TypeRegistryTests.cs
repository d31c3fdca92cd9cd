/*
 * Checks that component types are found by bare class name and that two classes sharing one stop
 * the runtime's constructor. WithBehaviour builds assemblies in memory, so clashing classes need
 * not exist in the test project.
 */
using System.Reflection;
using System.Reflection.Emit;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Content;

public sealed class TypeRegistryTests
{
    /// <summary>An assembly made on the spot with one behaviour class of the given full name.</summary>
    private static Assembly WithBehaviour(string assemblyName, string fullName)
    {
        var asm = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(assemblyName), AssemblyBuilderAccess.Run);
        var type = asm.DefineDynamicModule(assemblyName).DefineType(fullName, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Behaviour));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // The type must be finished here, or it could not be instantiated or listed as a usable
        // class.
        type.CreateType();
        return asm;
    }

    [Theory]
    [InlineData("Heroine.Lamp", "Props.Lamp", "Heroine.Lamp", "Props.Lamp")]
    [InlineData("Game.BoxCollider2D", null, "Ovra.Engine.BoxCollider2D", "Game.BoxCollider2D")]
    public void TwoComponentClassesOfOneBareNameStopTheStartNamingBoth(string first, string second, string expectA, string expectB)
    {
        var assemblies = new List<Assembly> { WithBehaviour("First", first) };
        // With no second class, the clash is with the engine's own BoxCollider2D.
        if (second != null) assemblies.Add(WithBehaviour("Second", second));

        var e = Assert.Throws<InvalidOperationException>(() => new GameRuntime(new RuntimeOptions { Assemblies = assemblies.ToArray() }));

        Assert.Contains(expectA, e.Message);
        Assert.Contains(expectB, e.Message);
    }

    [Fact]
    public void TheSameAssemblyTwiceIsNoClash()
    {
        var asm = WithBehaviour("Once", "Game.Lantern");
        // The repeated assembly must count once, and naming the engine's own must not clash with
        // itself.
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { asm, asm, typeof(Component).Assembly } });
        Assert.Equal("Game.Lantern", rt.Types.Find("Lantern").FullName);
    }
}
