using System.Globalization;

namespace Tide;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// One line of the log. A line logged in two pieces (a fixed text and a number's text, both made
/// before play) keeps them apart and joins them only when it is read, so logging it costs nothing.
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Head, string? Tail = null)
{
    public string Message => Tail == null ? Head : string.Concat(Head, Tail);
}

/// <summary>
/// The log: three levels, written to standard error, to an optional log file and to a capture that
/// tests read. The game's lines begin "Class::Method() ".
/// </summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);

    /// <summary>An information line made of two texts written one after the other, without joining them.</summary>
    public static void Log(string head, string tail) => (Engine.Current?.Log ?? LogSink.Fallback).Write(LogLevel.Info, head, tail);
    public static void LogException(Exception e) => Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Assert(bool condition, string message)
    {
        if (!condition) LogError("Assertion failed: " + message);
    }

    private static void Write(LogLevel level, object? message)
    {
        var text = message switch
        {
            null => "Null",
            string s => s,
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            bool b => b ? "True" : "False",
            _ => message.ToString() ?? "",
        };
        var sink = Engine.Current?.Log ?? LogSink.Fallback;
        sink.Write(level, text);
    }
}

/// <summary>Where log lines go. The engine owns one; lines written with no engine go to standard error.
/// The capture keeps only the newest <see cref="CaptureLimit"/> lines; standard error and the file get every line.</summary>
public sealed class LogSink : IDisposable
{
    /// <summary>Lines the capture keeps: far more than one scene's worth, little enough for a long run.</summary>
    public const int DefaultCaptureLimit = 10_000;

    internal static readonly LogSink Fallback = new() { Capture = false };
    private readonly LogWindow _captured = new(DefaultCaptureLimit);
    private StreamWriter? _file;

    public bool WriteToStandardError { get; set; } = true;
    public bool Capture { get; set; } = true;
    public LogLevel StandardErrorLevel { get; set; } = LogLevel.Info;

    public IReadOnlyList<LogEntry> Entries => _captured;

    /// <summary>How many of the newest lines <see cref="Entries"/> keeps.</summary>
    public int CaptureLimit
    {
        get => _captured.Capacity;
        set { lock (_captured) _captured.Resize(value); }
    }

    public event Action<LogEntry>? Written;

    /// <summary>
    /// Starts writing every line, whatever <see cref="StandardErrorLevel"/> says, to the file at
    /// <paramref name="path"/> with a time stamp. The previous run's log is kept beside it as
    /// "<c>path</c>.1", so a parent reporting a problem after restarting still has it.
    /// </summary>
    public void OpenFile(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full))
            {
                try { File.Move(full, full + ".1", overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"LogSink::OpenFile() cannot keep the previous log as {full}.1: {e.Message}");
                }
            }
            _file = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"LogSink::OpenFile() cannot write the log file {path}: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message) => Write(level, message, null);

    /// <summary>Writes <paramref name="head"/> followed by <paramref name="tail"/> as one line.</summary>
    public void Write(LogLevel level, string head, string? tail)
    {
        var entry = new LogEntry(level, head, tail);
        if (Capture) lock (_captured) _captured.Add(entry);
        var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " };
        // Written in pieces, so a line logged in play (a bubble caught) costs no garbage.
        if (WriteToStandardError && level >= StandardErrorLevel)
        {
            var err = Console.Error;
            err.Write(prefix);
            err.Write(head);
            err.WriteLine(tail);
        }
        if (_file != null)
        {
            // Local time, as the parent reading the file sees the clock; the same layout in every language.
            Span<char> stamp = stackalloc char[32];
            if (DateTime.Now.TryFormat(stamp, out int length, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture))
                _file.Write(stamp[..length]);
            _file.Write(prefix);
            _file.Write(head);
            _file.WriteLine(tail);
        }
        Written?.Invoke(entry);
    }

    public void Clear() { lock (_captured) _captured.Clear(); }

    public IEnumerable<string> Messages(LogLevel? level = null)
    {
        foreach (var e in _captured)
            if (level == null || e.Level == level) yield return e.Message;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
