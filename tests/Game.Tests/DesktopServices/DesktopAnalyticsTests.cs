/*
 * Reads back the JSON lines that the desktop analytics and attribution services write, using a
 * DesktopGame without advertising. Events go through the game's own Analytics and Attribution
 * classes, and game.Lines flushes the background writer before reading, so what was logged is on
 * disk. Between them the tests cover the record fields, the copy sent to each back end and an
 * advertising identifier that survives a restart.
 */
using System.Text.Json;
using Oruk;

namespace Game.Tests.DesktopServices;

public class DesktopAnalyticsTests
{
    [Fact]
    public void The_run_s_events_are_json_lines_with_time_back_end_name_and_parameters()
    {
        using var game = new DesktopGame(startAds: false);
        Analytics.Instance!.LogEvent("level_3_merge");
        Analytics.Instance.LogEvent("ad_rw_clicked", "place", "item_reward");
        game.Step();

        var lines = game.Lines(AnalyticsFile.FileName).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // The file also holds user_id records, so the primary lines are narrowed to events before
        // their order is checked.
        var primary = lines.Where(l => l.GetProperty("backend").GetString() == "primary" && l.GetProperty("type").GetString() == "event").ToArray();
        var secondary = lines.Where(l => l.GetProperty("backend").GetString() == "secondary").ToArray();

        // The assembly screen may open meanwhile and report its own visit after these.
        Assert.Equal(new[] { "level_3_merge", "ad_rw_clicked" }, primary.Select(l => l.GetProperty("name").GetString()).Take(2));
        Assert.Equal("item_reward", primary[1].GetProperty("parameters").GetProperty("place").GetString());
        Assert.Equal(new[] { "level_3_merge", "ad_rw_clicked" }, secondary.Select(l => l.GetProperty("name").GetString()).Take(2));
        Assert.All(lines, l => Assert.True(DateTime.TryParse(l.GetProperty("time").GetString(), out _)));
        // The advertising identifier became the primary back end's user.
        Assert.Contains(lines, l => l.GetProperty("type").GetString() == "user_id");
    }

    [Fact]
    public void The_advertising_id_is_made_once_and_kept_for_later_runs()
    {
        var folder = Directory.CreateTempSubdirectory("desktop-adid-").FullName;
        try
        {
            string first, second;
            // The folder is passed in, so the game does not delete it on disposal. The first run
            // is fully disposed before the second opens the same folder, so the second can know
            // the identifier only from what was kept there.
            using (var game = new DesktopGame(dataFolder: folder, startAds: false))
            {
                game.Step();
                first = AdvertisingIdLine(game);
            }
            using (var game = new DesktopGame(dataFolder: folder, startAds: false))
            {
                game.Step();
                second = AdvertisingIdLine(game, last: true);
            }
            Assert.True(Guid.TryParse(first, out _));
            Assert.Equal(first, second);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Returns the first or last identifier in the attribution file. The second run asks for the
    /// last, since lines of the first run may stand before its own. With no user_id line the
    /// indexing throws and the test fails.
    /// </summary>
    private static string AdvertisingIdLine(DesktopGame game, bool last = false)
    {
        var ids = game.Lines(DesktopAttribution.FileName)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("type").GetString() == "user_id")
            .Select(l => l.GetProperty("advertising_id").GetString()!)
            .ToArray();
        return last ? ids[^1] : ids[0];
    }

    [Fact]
    public void Attribution_milestones_are_written_with_their_callback_parameters()
    {
        using var game = new DesktopGame(startAds: false);
        game.Step();
        Attribution.TrackEvent("rwwtc1", "placement", "item_reward");

        // Start-up writes records of its own to this file, so the milestone is looked for on the
        // last line.
        var line = JsonDocument.Parse(game.Lines(DesktopAttribution.FileName)[^1]).RootElement;
        Assert.Equal("rwwtc1", line.GetProperty("token").GetString());
        Assert.Equal("item_reward", line.GetProperty("callback_parameters").GetProperty("placement").GetString());
    }
}
