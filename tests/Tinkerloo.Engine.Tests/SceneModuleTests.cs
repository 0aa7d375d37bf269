using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

/// <summary>Scene modules: stand-ins only where nothing builds the scene, and a name registered twice is an error.</summary>
public sealed class SceneModuleTests
{
    private sealed class RealA : ISceneModule { public void Register(SceneRegistry s) => s.Register("Game", _ => new GameObject("real")); }
    private sealed class RealB : ISceneModule { public void Register(SceneRegistry s) => s.Register("Game", _ => new GameObject("other")); }
    private sealed class Stand : ISceneModule
    {
        public void Register(SceneRegistry s)
        {
            s.RegisterFallback("Game", _ => new GameObject("placeholder"));
            s.RegisterFallback("Later", _ => new GameObject("placeholder"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_real_scene_wins_over_its_stand_in_in_either_order_and_the_stand_in_serves_the_rest(bool standFirst)
    {
        using var app = NewApp();
        Modules.RegisterScenes(standFirst ? [typeof(Stand), typeof(RealA)] : [typeof(RealA), typeof(Stand)], app.Scenes);
        app.Scenes.LoadNow("Game");
        Assert.NotNull(GameObject.Find("real"));
        Assert.Null(GameObject.Find("placeholder"));
        app.Scenes.LoadNow("Later");
        Assert.NotNull(GameObject.Find("placeholder"));
        Assert.True(app.Scenes.Has("Later"));
        Assert.Equal(typeof(RealA).FullName, app.Scenes.OwnerOf("Game"));
    }

    [Fact]
    public void A_name_registered_by_two_modules_is_an_error_naming_both()
    {
        using var app = NewApp();
        var e = Assert.Throws<InvalidOperationException>(() => Modules.RegisterScenes([typeof(RealA), typeof(RealB)], app.Scenes));
        Assert.Contains(typeof(RealA).FullName!, e.Message);
        Assert.Contains(typeof(RealB).FullName!, e.Message);
        Assert.Contains("'Game'", e.Message);
    }
}
