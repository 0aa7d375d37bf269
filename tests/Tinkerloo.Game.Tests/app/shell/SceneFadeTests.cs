using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>The fade to white goes through the engine's scene change, whatever the scene was built with.</summary>
public sealed class SceneFadeTests
{
    [Fact]
    public void A_scene_built_without_the_scaffold_still_fades_out_before_the_next_one_opens()
    {
        using var t = new TestApp();
        t.App.Scenes.Register("Bare", _ => UIBuilder.Stretch(Canvas.Create().transform, "Plain"));
        t.Load("Bare");
        t.Step();
        SceneTransitionCtrl.LoadScene("HomeUI");
        Assert.IsType<SceneFade>(t.App.Scenes.Changing?.Transition);
        t.Run(SceneTransitionCtrl.FadeOut / 2);
        Assert.Equal("Bare", t.Scene);
        Assert.InRange(t.Find("Transition/Cover")!.GetComponent<Image>()!.color.A, 0.3f, 0.7f);
        t.Run(SceneTransitionCtrl.FadeOut / 2 + 2 * TestApp.Frame);
        Assert.Equal("HomeUI", t.Scene);
        // The hub opens under its own cover, as after any fade.
        Assert.InRange(t.Find("Transition/Cover")!.GetComponent<Image>()!.color.A, 0.9f, 1f);
        Assert.Equal(["Bare", "HomeUI"], t.App.Scenes.History);
    }
}
