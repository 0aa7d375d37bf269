/*
 * Runs the registered scenes one by one and asks that no resource is reported missing after a
 * second. The cases come from the registration itself, so a newly registered scene is tested
 * without a change here. Two more tests cover shell parts placed outside their usual scene and a
 * fixed list of scene names.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>Every registered scene builds and runs, and finds every resource it asks for.</summary>
public sealed class SceneResourceTests
{
    public static IEnumerable<object[]> SceneNames()
    {
        using var app = PhoneServices.Install(new App());
        GameScenes.RegisterAll(app.Scenes);
        // ToList reads the names out before the app is disposed at the end of the method.
        return app.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal).Select(n => new object[] { n }).ToList();
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Scene_builds_runs_and_finds_all_its_resources(string scene)
    {
        using var t = new TestApp(freshResources: true);
        t.Load(scene);
        t.Run(1f);
        Assert.Empty(t.App.Resources.Missing);
    }

    [Fact]
    public void Shell_behaviours_that_other_scenes_place_find_their_pictures()
    {
        using var t = new TestApp(freshResources: true);
        var parts = SceneScaffold.Build("shell/placeholder_bg");
        HubOpenMNG.Create(parts.Main);
        // The pointer appears half a second after this call, so the run below includes its
        // showing.
        HubViewTouchCtrl.Create(parts.Main).DisplayAtID(0);
        HHandTap.Create(parts.Main);
        RateDialog.Create(parts.Root);
        t.Run(1f);
        Assert.Empty(t.App.Resources.Missing);
    }

    [Fact]
    public void Every_scene_of_the_table_is_registered()
    {
        using var t = new TestApp();
        // The names are written out because the cases above come from the registration and would
        // not notice a scene that dropped out of it.
        foreach (var name in new[] { "Loading", "HomeUI", "PianoMSList", "PianoPlay", "BabyPhone", "BeginAskPermission", "RequestPermission",
                     "Talking", "Music", "DrumPlay", "HomePuzzle", "PlayPuzzle", "HomePZ2", "Puzzle2" })
            Assert.True(t.App.Scenes.Has(name), name);
    }
}
