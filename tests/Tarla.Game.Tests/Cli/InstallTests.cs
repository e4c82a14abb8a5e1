/*
 * Checks the icon painter inside the test process and the --install-desktop option in a child
 * process. GameIcon is called directly: single pixels of its raw output are sampled, and the PNG
 * files it writes are decoded and compared with a fresh painting. The install tests change
 * XDG_DATA_HOME and HOME for the child alone and point them into a temporary folder, so that the
 * icons and the menu entry land there and not in the menu of whoever runs the tests.
 */
using System.Diagnostics;
using Tarla.Game.Content;
using Tarla.Runtime.Net;

namespace Tarla.Game.Tests.Cli;

/// <summary>The game's icon set, painted by code, and the entry that puts the game in the desktop's application menu.</summary>
public sealed class InstallTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-install-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Reads the pixel at a fraction of the width and height, so one pair of numbers finds the same
    /// spot at each size. Rows lie one after another with 4 bytes a pixel: at size 16, (0.5, 0.05)
    /// is column 8 of row 0, index 32. Both fractions must stay below 1, or the index runs into the
    /// next row or past the end.
    /// </summary>
    static (byte R, byte G, byte B, byte A) At(byte[] rgba, int size, float u, float v)
    {
        int i = ((int)(v * size) * size + (int)(u * size)) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_square_with_a_red_tractor_at_every_size(int size)
    {
        var rgba = GameIcon.Paint(size);
        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, At(rgba, size, 0f, 0f).A);                      // the rounded corner is see-through
        Assert.Equal(255, At(rgba, size, 0.5f, 0.05f).A);               // the edge's middle is not
        var body = At(rgba, size, 0.6f, 0.6f);
        // Ranges instead of exact colours let one check hold from 16 px to 256 px.
        Assert.True(body.R > 150 && body.G < 90 && body.B < 90, $"the tractor's body at {size} px is {body}");
        var wheel = At(rgba, size, 0.34f, 0.88f);
        Assert.True(wheel.R < 60 && wheel.G < 60, $"the rear tyre at {size} px is {wheel}");
    }

    [Fact]
    public void The_set_holds_every_size_as_a_png_of_that_size()
    {
        var files = GameIcon.WriteSet(dir);
        Assert.Equal(GameIcon.Sizes.Length, files.Count);
        foreach (int size in GameIcon.Sizes)
        {
            // The layout of a desktop icon theme: size 48 goes to hicolor/48x48/apps/tarla.png.
            string file = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "tarla.png");
            var image = ImageDecoder.Decode(File.ReadAllBytes(file));
            Assert.Equal((size, size), (image.Width, image.Height));
            // PNG loses nothing, so each byte must come back. This also relies on Paint giving the
            // same pixels each time it is called.
            Assert.Equal(GameIcon.Paint(size), image.Rgba);
        }
    }

    ProcessStartInfo Install(string? xdg, string? home)
    {
        var start = TarlaProcess.StartInfo("--install-desktop");
        // Both variables are removed first because the child would inherit them from the test run;
        // a null argument therefore means "not set".
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("HOME");
        if (xdg != null) start.Environment["XDG_DATA_HOME"] = xdg;
        if (home != null) start.Environment["HOME"] = home;
        return start;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Install_desktop_writes_the_icons_and_an_entry_that_starts_this_program(bool withXdg)
    {
        // HOME is set in both cases, so the first one also shows that XDG_DATA_HOME wins over it.
        // Without that variable the folder is .local/share under the home.
        string data = withXdg ? Path.Combine(dir, "xdg") : Path.Combine(dir, "home", ".local", "share");
        using var p = Process.Start(Install(withXdg ? Path.Combine(dir, "xdg") : null, Path.Combine(dir, "home")))!;
        var (status, stdout, stderr) = Tarla.Tests.Shared.TarlaProgram.Finish(p, TimeSpan.FromMinutes(1), "tarla --install-desktop");
        Assert.True(status == 0, stderr);
        foreach (int size in GameIcon.Sizes) Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "tarla.png")));
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "tarla.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Icon=tarla", entry);
        Assert.Contains("Categories=Game;Simulation;", entry);
        // Exactly one Exec line is allowed; Assert.Single returns it for the check on what it
        // starts.
        string exec = Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // Run here through dotnet: the entry names the host and the program's library.
        Assert.Contains(Tarla.Tests.Shared.TarlaProgram.DllPath, exec);
        Assert.Contains("desktop entry written to", stdout);
    }

    [Fact]
    public void Install_desktop_without_a_home_says_so_and_writes_nothing()
    {
        using var p = Process.Start(Install(null, null))!;
        var (status, _, stderr) = Tarla.Tests.Shared.TarlaProgram.Finish(p, TimeSpan.FromMinutes(1), "tarla --install-desktop");
        // With neither variable set the program must refuse, not choose a folder of its own.
        Assert.Equal(2, status);
        Assert.Contains("no application menu", stderr);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }
}
