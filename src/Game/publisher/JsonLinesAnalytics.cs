/*
 * Turns each game event into one JSON object on its own line at the end of a log file. The event
 * methods supply only a name and a callback that writes their fields; Append adds the shared name
 * and time and does the file work. The file is opened and closed for each event on the calling
 * thread, so callers have nothing to flush or dispose.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Publisher;

/// <summary>Appends each analytics event as one JSON object per line to a local file.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    // A local file, never embedded in a page: keep '+' and non-ASCII text readable.
    static readonly JsonWriterOptions s_options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly string _path;
    readonly ILocalTime _clock;
    readonly ILog _log;
    /// <summary>
    /// Set by the first failed write and never cleared: later failures are dropped silently, yet
    /// each new event still tries the file.
    /// </summary>
    bool _failed;

    public JsonLinesAnalytics(string folder, ILocalTime clock, ILog log)
    {
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, FileName);
        _clock = clock;
        _log = log;
    }

    public string FilePath => _path;

    public void LevelStart(string levelName, string levelType, string difficulty) =>
        Append("level_start", w =>
        {
            w.WriteString("level", levelName);
            w.WriteString("type", levelType);
            w.WriteString("difficulty", difficulty);
        });

    public void LevelWon(int score) => Append("level_won", w => w.WriteNumber("score", score));

    public void LevelFailed(int progress, int score) =>
        Append("level_failed", w =>
        {
            w.WriteNumber("progress", progress);
            w.WriteNumber("score", score);
        });

    public void LevelRestart(bool fromGameScreen) => Append("level_restart", w => w.WriteBoolean("game_screen", fromGameScreen));

    public void LevelManagerStarted(int levelCount, bool randomizerAfterAllLevels) =>
        Append("levels", w =>
        {
            w.WriteNumber("count", levelCount);
            w.WriteBoolean("randomizer", randomizerAfterAllLevels);
        });

    /// <summary>
    /// LevelWon(5) gives an object with event "level_won", then time, then score 5. The callback
    /// runs inside the open object, so it must write complete name and value pairs.
    /// </summary>
    void Append(string name, Action<Utf8JsonWriter> fields)
    {
        try
        {
            using var buffer = new MemoryStream();
            // Disposing the writer flushes it into the buffer, so this block has to end before the
            // newline is added.
            using (var w = new Utf8JsonWriter(buffer, s_options))
            {
                w.WriteStartObject();
                w.WriteString("event", name);
                w.WriteString("time", _clock.Now.ToString("O", CultureInfo.InvariantCulture));
                fields(w);
                w.WriteEndObject();
            }

            buffer.WriteByte((byte)'\n');
            // Opened only once the line is complete, so an exception from the callback leaves the
            // file untouched.
            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never take the game down; say so once.
            if (!_failed)
            {
                _failed = true;
                _log.Warning($"Analytics events cannot be written to {_path}: {e.Message}");
            }
        }
    }
}
