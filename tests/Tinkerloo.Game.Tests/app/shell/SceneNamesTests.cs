using System.Reflection;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>The scene names in one place are exactly the scenes the app registers.</summary>
public sealed class SceneNamesTests
{
    [Fact]
    public void Every_registered_scene_has_its_constant_and_every_constant_a_scene()
    {
        using var t = new TestApp();
        var constants = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        Assert.All(constants, kv => Assert.Equal(kv.Key, kv.Value));
        Assert.Equal(t.App.Scenes.Names.Order(), constants.Values.Order());
    }
}
