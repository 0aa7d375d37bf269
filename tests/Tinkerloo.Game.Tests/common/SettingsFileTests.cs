using System.Text.Json.Nodes;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests.Common;

/// <summary>settings.json as the app has always written it: a family's stars and choices survive every update.</summary>
public sealed class SettingsFileTests
{
    private static string Recorded => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "common", "settings.recorded.json"));

    /// <summary>Every setting the app writes, through the code that writes it, in the order a family meets them.</summary>
    private static string PlayEverything()
    {
        using var dir = new TempFolder("tinkerloo-keys-");
        File.WriteAllText(dir.File("system.json"), new JsonObject
        {
            ["permissions"] = new JsonObject { [SimplePush.POST_NOTIFICATIONS] = "granted", [MicPermissionHelper.RECORD_AUDIO] = "granted" },
        }.ToJsonString());
        using (var t = new TestApp(dir.Path))
        {
            LoadCFDT.ConfigUrl = "http://127.0.0.1:9/cf-ALL.txt";
            LongLivedServices.Spawn(t.App);
            t.Load(SceneNames.HomeUI);
            // The reminders (1.8 s) and the ads (2.1 s) start.
            t.Run(3f);
            HomeMNG.INS!.ActionSwitchSetting();
            ParentSettings.SetVolume(t.App, 0.5f);
            ParentSettings.SetLanguage(t.App, 14);
            ParentSettings.SetFullScreen(t.App, false);
            ParentSettings.SetReminders(t.App, false);
            PlayPanel.BigJigsaw = true;
            JigsawSize.Choose(5, 4);
            MicPermissionHelper.DanhDauLaDaSuDungROi();
            DrumUltis.LoadDrumData();
            DrumUltis.SaveCacheScore(1, 2);
            DrumUltis.SetNextUnlock(0);
            // The help bubble shows 0.8 s after the drums open.
            t.Load(SceneNames.DrumPlay);
            t.Run(1f);
            new GameObject("Rate").AddComponent<UIRateLB>().RateNow();
            RestTime.SetMinutes(10);
            t.Load(SceneNames.HomeUI);
            for (int i = 0; i < 1220; i++) t.App.Step(0.5f);
            Assert.Equal(RestTime.SceneName, t.Scene);
        }
        return File.ReadAllText(dir.File("settings.json"));
    }

    [Fact]
    public void The_app_writes_the_same_keys_and_values_as_before_and_every_key_is_in_the_table()
    {
        var written = PlayEverything();
        Assert.Equal(Recorded, written);
        var file = JsonNode.Parse(written)!.AsObject();
        // A key added to the table is written here too, so the recorded file keeps covering every key (nothing writes "ccsave").
        Assert.Equal(SettingsKeys.All.Keys.Where(k => k != SettingsKeys.CountryCode).Order(), file.Select(kv => kv.Key).Order());
        foreach (var (key, value) in file)
        {
            Assert.True(SettingsKeys.All.TryGetValue(key, out var type), $"\"{key}\" is not in SettingsKeys.All");
            var kind = value!.GetValueKind();
            Assert.True(type == typeof(string) ? kind == System.Text.Json.JsonValueKind.String
                : kind == System.Text.Json.JsonValueKind.Number && (type == typeof(float) || value.GetValue<double>() % 1 == 0),
                $"\"{key}\" holds {value.ToJsonString()}, not a {type.Name}");
        }
    }
}
