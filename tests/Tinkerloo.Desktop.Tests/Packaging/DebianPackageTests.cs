/*
 * Builds the .deb once and puts that one file through four stages in order: its control data, its
 * unpacked tree, a real launch, and an install followed by a purge. The launch depends on the
 * unpacked tree, because the command comes from the desktop entry found there. Outside programs
 * are run through Packages.Run, whose status and combined output feed the assertions, so a failure
 * shows what the tool said. Every path lies under one temporary folder, deleted in the finally
 * block whether the test passes or not.
 */
using Tinkerloo.Desktop.Tests.EndToEnd;

namespace Tinkerloo.Desktop.Tests.Packaging;

/// <summary>The Debian package: built by its script, unpacked, checked by the desktop's own validators, started from its launcher.</summary>
[Collection("Packages")]
public class DebianPackageTests(Xvfb x)
{
    private const string Id = "org.tinkerloo.Tinkerloo";

    [NeedsToolsFact("dpkg-deb", "dpkg", "desktop-file-validate", "desktop-file-utils", "appstreamcli", "appstream")]
    public void The_deb_validates_starts_the_hub_from_its_launcher_and_leaves_nothing_when_removed()
    {
        var work = Directory.CreateTempSubdirectory("tinkerloo-deb-test-").FullName;
        try
        {
            var deb = Packages.Build("packaging/linux/build-deb.sh", Path.Combine(work, "dist"));
            Assert.Equal($"tinkerloo_{Packages.Version}_amd64.deb", Path.GetFileName(deb));
            var (_, depends) = Packages.Run("dpkg-deb", ["-f", deb, "Depends"], TimeSpan.FromMinutes(1));
            // Contains looks for a substring of the whole Depends field, so a version constraint
            // or an alternative beside a name does not matter.
            foreach (var lib in new[] { "libgl1", "libx11-6", "libicu72" }) Assert.Contains(lib, depends);

            var root = Path.Combine(work, "root");
            Assert.Equal(0, Packages.Run("dpkg-deb", ["-x", deb, root], TimeSpan.FromMinutes(2)).Status);
            var desktop = Path.Combine(root, "usr/share/applications", Id + ".desktop");
            var (desktopStatus, desktopSays) = Packages.Run("desktop-file-validate", [desktop], TimeSpan.FromMinutes(1));
            // Either sign of trouble fails the test: a non-zero status, or "error:" anywhere in
            // the output. Warnings and hints alone pass.
            Assert.True(desktopStatus == 0 && !desktopSays.Contains("error:"), desktopSays);
            var metainfo = Path.Combine(root, "usr/share/metainfo", Id + ".metainfo.xml");
            var (metaStatus, metaSays) = Packages.Run("appstreamcli", ["validate", "--no-net", metainfo], TimeSpan.FromMinutes(1));
            Assert.True(metaStatus == 0, metaSays);
            // The closing bracket is left out of the expected text so that further attributes,
            // such as a date, may follow the version.
            Assert.Contains($"<release version=\"{Packages.Version}\"", File.ReadAllText(metainfo));
            var entry = File.ReadAllLines(desktop);
            Assert.Contains("Icon=" + Id, entry);
            foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            {
                var icon = Outputs.Png(Path.Combine(root, $"usr/share/icons/hicolor/{size}x{size}/apps/{Id}.png"));
                Assert.Equal((size, size), (icon.Width, icon.Height));
            }

            // The entry's Exec line, with its program found where the package puts it on the PATH.
            var exec = entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..].Split(' ');
            var launcher = Path.Combine(root, "usr/bin", exec[0]);
            var data = Path.Combine(work, "data");
            // Written before the launch, into the same folder that --data-dir names below;
            // otherwise the permission dialog could cover the hub in the screenshot.
            Packages.PresetSystem(data);
            var hub = Path.Combine(work, "hub.png");
            // The program ends itself through --exit-after; if it hangs, Run kills it at two
            // minutes and returns -1, which fails the status check. HOME and XDG_DATA_HOME point
            // into the work folder, so what is written relative to them goes away with it.
            var (status, log) = Packages.Run(launcher, [.. exec[1..], "--fixed-step", "--mute", "--data-dir", data, "--config-url", DesktopApp.NoConfigServer,
                "--screenshot", hub, "--exit-after", "6"], TimeSpan.FromMinutes(2),
                new Dictionary<string, string?> { ["DISPLAY"] = x.Require(), ["ALSOFT_DRIVERS"] = "null", ["HOME"] = work, ["XDG_DATA_HOME"] = Path.Combine(work, "xdg") });
            Assert.True(status == 0, log);
            Assert.Contains("scene HomeUI shown", log);
            var shot = Outputs.Png(hub);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 200, "the hub is drawn");

            // Installed into a root of its own and purged, it leaves no file behind (the data folder is the user's).
            var installed = Path.Combine(work, "installed");
            // dpkg expects its database folders to exist under --root, and this root starts out
            // empty.
            foreach (var d in new[] { "var/lib/dpkg/info", "var/lib/dpkg/updates", "var/lib/dpkg/triggers" }) Directory.CreateDirectory(Path.Combine(installed, d));
            File.WriteAllText(Path.Combine(installed, "var/lib/dpkg/status"), "");
            // The empty status file lists no installed package, so no dependency can be met:
            // --force-depends lets the install go on regardless. --force-not-root allows it for an
            // ordinary user.
            string[] dpkg = ["--root=" + installed, "--log=/dev/null", "--force-depends", "--force-not-root"];
            var (installStatus, installSays) = Packages.Run("dpkg", [.. dpkg, "-i", deb], TimeSpan.FromMinutes(2));
            Assert.True(installStatus == 0, installSays);
            Assert.True(File.Exists(Path.Combine(installed, "usr/lib/tinkerloo/Tinkerloo.Desktop")));
            var (purgeStatus, purgeSays) = Packages.Run("dpkg", [.. dpkg, "--purge", "tinkerloo"], TimeSpan.FromMinutes(2));
            Assert.True(purgeStatus == 0, purgeSays);
            // Directories count as well as files, so an empty folder left under usr fails too. The
            // var tree is skipped because dpkg's own database stays there after a purge.
            var left = Directory.EnumerateFileSystemEntries(installed, "*", SearchOption.AllDirectories)
                .Where(p => !p.StartsWith(Path.Combine(installed, "var"), StringComparison.Ordinal)).ToList();
            Assert.True(left.Count == 0, "left behind: " + string.Join(", ", left));
        }
        finally { Directory.Delete(work, recursive: true); }
    }
}
