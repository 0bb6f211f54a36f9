using System.Diagnostics;
using Raylib_cs;
using Scuffle.Engine;
using Scuffle.Game;
using Color = Raylib_cs.Color;

namespace Scuffle.Desktop;

/// <summary>
/// Plays every arena in turn on autoplay, takes a picture of each a set time after it loads and tiles them, numbered,
/// into one PNG: all the arenas at a glance.
/// </summary>
internal static class ContactSheet
{
    public const int Columns = 4;

    public static int Run(CommandLine options, string path)
    {
        int width = options.Width ?? 640, height = options.Height ?? 360;
        using var host = new DesktopHost(width, height, audio: false);
        GameManager_A.firstt = false;
        MatchAutoStart.AutoPlay = true;
        int rows = (SceneList.ArenaCount + Columns - 1) / Columns;
        var sheet = Raylib.GenImageColor(width * Columns, height * rows, Color.Black);
        try
        {
            for (int arena = 0; arena < SceneList.ArenaCount; arena++)
            {
                if (!Shoot(host, arena, options.CaptureAfter, out var shot)) return 1;
                Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, shot.Width, shot.Height),
                    new Rectangle(arena % Columns * width, arena / Columns * height, width, height), Color.White);
                Raylib.ImageDrawText(ref sheet, arena.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    arena % Columns * width + 12, arena / Columns * height + height - 44, 36, Color.White);
                Raylib.UnloadImage(shot);
            }
            var full = Path.GetFullPath(path);
            if (!Raylib.ExportImage(sheet, full))
            {
                Log.Error($"Could not write the contact sheet '{full}'.");
                return 2;
            }
            Log.Info($"Wrote the contact sheet of {SceneList.ArenaCount} arenas to '{full}'.");
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }

    /// <summary>Loads the arena and reads the frame drawn once <paramref name="after"/> seconds have passed; false when the window closed first.</summary>
    private static bool Shoot(DesktopHost host, int arena, float after, out Image shot)
    {
        SceneManager.LoadNow(arena);
        var clock = Stopwatch.StartNew();
        Image? taken = null;
        int frames = 0;
        host.BeforePresent = () =>
        {
            frames++;
            if (taken != null || clock.Elapsed.TotalSeconds < after || frames < 3) return;
            // Raylib batches 2D drawing: flush it, or the last widgets drawn would be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            taken = Raylib.LoadImageFromScreen();
        };
        host.Run(() => taken != null);
        host.BeforePresent = null;
        shot = taken ?? default;
        return taken != null;
    }
}
