/*
 * Checks how CaptureWithAlpha renders the camera off screen, writes the picture as a PNG and
 * reports where it went, and how ScreenshotFolders picks the folder. Run builds a headless scene
 * with one camera, a fixed clock and a log kept in memory, so file names and messages can be
 * compared exactly. ReadPng checks a written file's structure and returns its pixels. The
 * constructor makes a folder of its own under the temp path and Dispose deletes it; xUnit creates
 * a new instance for each test case, so cases share no files.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Feria.Engine;
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.Presentation;

namespace Feria.Game.Tests.Presentation;

public sealed class CaptureWithAlphaTests : IDisposable
{
    /// <summary>
    /// Month, day, hour, minute and second are all single digits, so a name built without zero
    /// padding would not match.
    /// </summary>
    private static readonly DateTime CaptureTime = new(2026, 3, 7, 9, 5, 2, DateTimeKind.Local);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "feria-capture-" + Guid.NewGuid().ToString("N"));

    public CaptureWithAlphaTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_request_writes_one_transparent_upscaled_png_named_after_the_local_time_to_the_desktop()
    {
        var desktop = Folder("Desktop");
        var (harness, capture, log) = Run(desktop);
        // The upscale is left at its default here: 32 x 18 becomes 128 x 72, a factor of four.
        harness.Host.Screen.Width = 32;
        harness.Host.Screen.Height = 18;

        capture.Take_ScreenShot = true;
        harness.Step();

        // The step that serves the request also clears it, which is why the further step below
        // must not add a second file.
        Assert.False(capture.Take_ScreenShot);
        var path = Path.Combine(desktop, "SS-2026.03.07.09.05.02.png");
        Assert.Equal([path], Directory.GetFiles(desktop));
        var (width, height, pixels) = ReadPng(File.ReadAllBytes(path));
        Assert.Equal((128, 72), (width, height));
        // Pixels are four bytes in the order red, green, blue, alpha, so index i * 4 + 3 is the
        // alpha of pixel i.
        Assert.All(Enumerable.Range(0, width * height), i => Assert.Equal(0, pixels[(i * 4) + 3]));
        Assert.Contains(log.Messages, m => m == $"Screenshot saved to {path}");

        harness.Step();
        Assert.Single(Directory.GetFiles(desktop));
    }

    [Fact]
    public void The_camera_renders_with_a_transparent_background_and_keeps_its_sky_afterwards()
    {
        var (harness, capture, _) = Run(Folder("Desktop"));
        var camera = capture.SceneObject.GetComponent<Camera>()!;
        camera.ClearMode = CameraClearMode.Sky;
        camera.BackgroundColor = Color.Red;
        capture.UpScale = 2;

        capture.SaveScreenshot();

        // The headless renderer records what it was asked for, which shows the camera's settings
        // during the render; the camera itself shows what is left afterwards.
        var request = Assert.Single(((HeadlessOffscreenRenderer)harness.Host.OffscreenRenderer).Requests);
        // An upscale of 2 on the headless screen's 1280 x 720 gives 2560 x 1440.
        Assert.Equal((2560, 1440), (request.Width, request.Height));
        Assert.Equal(CameraClearMode.SolidColor, request.ClearMode);
        Assert.Equal(Color.Clear, request.BackgroundColor);
        Assert.Equal((2560, 1440, 32), (request.TargetTexture!.Width, request.TargetTexture.Height, request.TargetTexture.DepthBits));
        Assert.Equal(CameraClearMode.Sky, camera.ClearMode);
        // Only the clear mode is put back: the red set above stays replaced by the transparent
        // colour.
        Assert.Equal(Color.Clear, camera.BackgroundColor);
        // A target left in place would keep the camera drawing into the capture's texture.
        Assert.Null(camera.TargetTexture);
    }

    [Fact]
    public void Without_alpha_the_background_stays_and_two_captures_in_one_second_get_two_files()
    {
        var desktop = Folder("Desktop");
        var (harness, capture, _) = Run(desktop);
        var camera = capture.SceneObject.GetComponent<Camera>()!;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Blue;
        capture.AlphaBackground = false;
        capture.UpScale = 1;
        harness.Host.Screen.Width = 4;
        harness.Host.Screen.Height = 2;

        // The clock stands still, so all three captures ask for the same file name; the change
        // from blue to green tells the first file from the later ones.
        capture.SaveScreenshot();
        camera.BackgroundColor = Color.Green;
        capture.SaveScreenshot();
        capture.SaveScreenshot();

        var first = Path.Combine(desktop, "SS-2026.03.07.09.05.02.png");
        // In ordinal order the hyphen comes before the point, so the numbered names sort ahead of
        // the plain one.
        Assert.Equal(["SS-2026.03.07.09.05.02-2.png", "SS-2026.03.07.09.05.02-3.png", "SS-2026.03.07.09.05.02.png"], Directory.GetFiles(desktop).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Blue in the first file shows that the later captures did not overwrite it, and the alpha
        // of 255 that the background stayed opaque.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, ReadPng(File.ReadAllBytes(first)).Pixels[..4]);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, ReadPng(File.ReadAllBytes(capture.LastPath!)).Pixels[..4]);
        Assert.Equal(Color.Green, camera.BackgroundColor);
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_the_game_goes_on()
    {
        var desktop = Folder("Desktop");
        // A folder that already bears the file's name makes the write fail on any platform.
        Directory.CreateDirectory(Path.Combine(desktop, CaptureWithAlpha.FileNameFor(CaptureTime)));
        var (harness, capture, log) = Run(desktop);

        capture.Take_ScreenShot = true;
        // The first step fails to write; the other two show that the game keeps running after it.
        harness.Step(3);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Screenshot could not be written to ", StringComparison.Ordinal));
        Assert.Null(capture.LastPath);
        // The failure is a warning in the log and must not count as an error of the host.
        Assert.Equal(0, harness.Host.ErrorCount);
    }

    /// <summary>
    /// Each case takes away the choices before the expected one. The fourth supplies a user-dirs
    /// text that names no pictures folder and the fifth a folder that does not exist, so both fall
    /// through to home.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, "desktop")]
    [InlineData(false, "/pics", null, "pictures")]
    [InlineData(false, null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "userdirs")]
    [InlineData(false, null, "# nothing here\nXDG_DESKTOP_DIR=\"$HOME/\"\n", "home")]
    [InlineData(false, "/missing", null, "home")]
    public void The_folder_is_the_desktop_then_the_pictures_folder_then_home(bool desktopExists, string? picturesVariable, string? userDirs, string expected)
    {
        var home = Folder("home");
        var desktop = Path.Combine(home, "Desktop");
        var pictures = Folder("pics");
        var fromUserDirs = Path.Combine(home, "Bilder");
        if (desktopExists)
        {
            Directory.CreateDirectory(desktop);
        }

        // This folder exists in each case, so only the user-dirs text can lead the choice to it.
        Directory.CreateDirectory(fromUserDirs);
        // Variables, folder checks and file reads are passed in as functions, so the machine's own
        // settings play no part. The marker "/pics" is swapped for a real temporary folder, while
        // "/missing" is handed on as it is and fails the existence check.
        var folders = new ScreenshotFolders(
            home,
            name => name == "XDG_PICTURES_DIR" && picturesVariable is not null ? (picturesVariable == "/pics" ? pictures : picturesVariable) : null,
            Directory.Exists,
            path => path == Path.Combine(home, ".config", "user-dirs.dirs") ? userDirs : null);

        var (folder, kind) = folders.Choose(desktop);

        var expectedFolder = expected switch
        {
            "desktop" => desktop,
            "pictures" => pictures,
            "userdirs" => fromUserDirs,
            _ => home,
        };
        Assert.Equal(expectedFolder, folder);
        // The pictures folder is reported under the same kind whether the variable or the
        // user-dirs file named it.
        Assert.Equal(expected == "userdirs" ? "pictures" : expected, kind);
    }

    [Fact]
    public void A_desktop_that_is_only_the_home_folder_counts_as_none_and_the_log_says_where_the_file_went()
    {
        var home = Folder("home");
        var pictures = Folder("Pictures");
        // The device gives the home folder itself as its desktop, and with savesOnlyToDesktop off
        // the capture may look for another place.
        var (harness, capture, log) = Run(home, savesOnlyToDesktop: false);
        capture.Folders = new ScreenshotFolders(home, name => name == "XDG_PICTURES_DIR" ? pictures : null, Directory.Exists, _ => null);
        capture.UpScale = 1;

        capture.SaveScreenshot();

        var path = Path.Combine(pictures, CaptureWithAlpha.FileNameFor(CaptureTime));
        Assert.True(File.Exists(path));
        Assert.Contains(log.Messages, m => m == $"Screenshot saved to {path} (no desktop folder; used the pictures folder)");
    }

    [Fact]
    public void A_headless_run_saves_only_into_its_own_folder_or_nowhere()
    {
        var home = Folder("home");
        var pictures = Folder("Pictures");
        var folders = new ScreenshotFolders(home, name => name == "XDG_PICTURES_DIR" ? pictures : null, Directory.Exists, _ => null);
        // Only the path is built; the folder is never made, and the last assertion checks that the
        // capture did not make it either.
        var given = Path.Combine(_root, "given");

        // A folder of the run's own, even one that is missing or is the home folder, has no stand-in.
        foreach (var desktop in new[] { given, home })
        {
            var (_, capture, log) = Run(desktop);
            capture.Folders = folders;
            capture.UpScale = 1;
            capture.SaveScreenshot();
            // Saving to home works because the folder exists, though it would not count as a
            // desktop in a normal run; the missing folder gives a warning instead of a fallback to
            // Pictures.
            Assert.Contains(log.Messages, m => m.StartsWith(desktop == home ? "Screenshot saved to " + home : "Screenshot could not be written to " + given, StringComparison.Ordinal));
        }

        // With no folder at all the capture gives up before rendering, so the renderer must have
        // no request.
        var (harness, nowhere, quiet) = Run(null);
        nowhere.Folders = folders;
        nowhere.SaveScreenshot();

        Assert.Contains("Screenshot not taken: this run saves no files.", quiet.Messages);
        Assert.Empty(((HeadlessOffscreenRenderer)harness.Host.OffscreenRenderer).Requests);
        Assert.Empty(Directory.GetFiles(pictures));
        // The single file comes from the loop's run with home as its folder; the run without a
        // folder must add none.
        Assert.Single(Directory.GetFiles(home));
        Assert.False(Directory.Exists(given));
    }

    [Theory]
    [InlineData(2026, 12, 31, 23, 59, 59, "SS-2026.12.31.23.59.59.png")]
    [InlineData(2027, 1, 2, 3, 4, 5, "SS-2027.01.02.03.04.05.png")]
    public void File_names_are_zero_padded_and_joined_by_points(int y, int mo, int d, int h, int mi, int s, string expected) =>
        Assert.Equal(expected, CaptureWithAlpha.FileNameFor(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local)));

    private string Folder(string name)
    {
        var path = Path.Combine(_root, name);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// The callback sets capture while the harness is being built, so the harness has to exist
    /// before the tuple is put together. The default Folders point at a home that is never created
    /// and find no variables or user-dirs file, so a test that needs a fallback must set its own.
    /// </summary>
    private (SceneHarness Harness, CaptureWithAlpha Capture, MemoryLogSink Log) Run(string? desktop, bool savesOnlyToDesktop = true)
    {
        var sink = new MemoryLogSink();
        var services = HostServices.Headless(new Log(sink)) with { Clock = new FixedClock(CaptureTime), Device = new HeadlessDevice(desktop, savesOnlyToDesktop) };
        var registry = new SceneRegistry();
        CaptureWithAlpha capture = null!;
        registry.Register("Capture", scene =>
        {
            var obj = scene.CreateObject("Main Camera");
            obj.AddComponent<Camera>();
            capture = obj.AddComponent(new CaptureWithAlpha
            {
                Folders = new ScreenshotFolders(Path.Combine(_root, "no-home"), _ => null, Directory.Exists, _ => null),
            });
        });
        var harness = new SceneHarness(registry, "Capture", services);
        return (harness, capture, sink);
    }

    // Checks what a viewer checks (signature, chunk CRCs, a zlib stream that inflates to unfiltered
    // RGBA rows) and hands back the pixels.
    private static (int Width, int Height, byte[] Pixels) ReadPng(byte[] file)
    {
        Assert.True(file.AsSpan(0, 8).SequenceEqual(PngEncoder.Signature));
        var offset = 8;
        int width = 0, height = 0;
        using var data = new MemoryStream();
        while (offset < file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC. The CRC covers
            // type and data but not the length, hence length + 4 bytes from offset + 4.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 8 + length)), Crc32.Compute(file.AsSpan(offset + 4, length + 4)));
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset + 8));
                height = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset + 12));
                // The header's data begins at offset + 8 with width and height, then the bit depth
                // at + 16 and the colour type at + 17, where 6 means RGBA.
                Assert.Equal(6, file[offset + 17]);
            }
            else if (type == "IDAT")
            {
                // A PNG may split its picture over several IDAT chunks that form one zlib stream,
                // so they are joined before inflating.
                data.Write(file, offset + 8, length);
            }

            // The 12 bytes are length, type and CRC: a header chunk with 13 bytes of data moves
            // the offset from 8 to 33.
            offset += length + 12;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        data.Position = 0;
        using var inflate = new ZLibStream(data, CompressionMode.Decompress);
        using var rows = new MemoryStream();
        inflate.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row starts with one filter byte: at 128 pixels a row is 513 bytes, and 72 rows make
        // 36936.
        var stride = (width * 4) + 1;
        Assert.Equal(height * stride, raw.Length);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Filter 0 means the row's bytes are stored as they are, so copying them without the
            // filter byte gives the pixels; another filter would need undoing first.
            Assert.Equal(0, raw[y * stride]);
            Array.Copy(raw, (y * stride) + 1, pixels, y * width * 4, width * 4);
        }

        return (width, height, pixels);
    }
}
