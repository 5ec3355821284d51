/*
 * Turns a run into one JSON object on disk. Write settles the real destination and swaps the
 * finished file in; WriteReport emits the sections one after another, with helpers for
 * preferences, string lists and provider values. The figures come from the engine, the
 * FrameRecorder, the log and the RunReport sources. The JSON writer only goes forward, so each
 * object or array must be closed, and each property name given its value, before the next section
 * starts. Providers are called through Safe, so one that throws leaves an empty array or a null.
 */
using System.Text.Json;
using Skyway.Engine;
using Skyway.Engine.Diagnostics;
using Skyway.Engine.Prefs;

namespace Skyway.Desktop.Hosting;

/// <summary>Writes the JSON summary of a run (<c>--report</c>), so a whole run can be checked from outside.</summary>
public static class RunReportWriter
{
    /// <summary>
    /// Throws IOException for an unusable path. Launcher catches that and
    /// UnauthorizedAccessException, logs them and turns exit code 0 into 1.
    /// </summary>
    public static void Write(string path, GameEngine engine, FrameRecorder recorder, string? prefsNotice)
    {
        // Checked again although Launcher checked before the run: what the name holds may have
        // changed while the game ran.
        if (ReportPath.Problem(path) is { } problem) throw new IOException(problem);
        // The temporary name is built from the resolved target, so the rename stays in one folder
        // and a symbolic link is kept.
        var full = ReportPath.Resolve(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Written beside and renamed, so a reader never sees half a report.
        var temp = full + ".tmp";
        // Disposal runs in reverse: the JSON writer flushes into the stream, then the stream
        // closes, both before the move.
        using (var stream = File.Create(temp))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            WriteReport(json, engine, recorder, prefsNotice);
        File.Move(temp, full, overwrite: true);
    }

    private static void WriteReport(Utf8JsonWriter json, GameEngine engine, FrameRecorder recorder, string? prefsNotice)
    {
        json.WriteStartObject();
        // Only closed frames count; if the engine step throws before EndRun, the frame still open
        // is missing.
        json.WriteNumber("frames", recorder.Frames);
        json.WriteNumber("simulatedSeconds", Math.Round(engine.Time.RealTime, 6));
        json.WriteNumber("gameSeconds", Math.Round(engine.Time.ScaledTime, 6));
        json.WriteString("scene", engine.Scenes.Active.Name);

        json.WriteStartObject("frameMs");
        json.WriteNumber("p50", Round(recorder.Percentile(50)));
        json.WriteNumber("p95", Round(recorder.Percentile(95)));
        json.WriteNumber("p99", Round(recorder.Percentile(99)));
        json.WriteNumber("max", Round(recorder.Max));
        json.WriteEndObject();

        // Which part of the frame went where: mean and p99 of each phase's share.
        json.WriteStartObject("phaseMs");
        // FrameTimer.Names is indexed by phase number, so it needs an entry for each phase below
        // PhaseCount.
        for (int p = 0; p < FrameTimer.PhaseCount; p++)
        {
            var (mean, p99) = recorder.Phase((FramePhase)p);
            json.WriteStartObject(FrameTimer.Names[p]);
            json.WriteNumber("mean", Round(mean));
            json.WriteNumber("p99", Round(p99));
            json.WriteEndObject();
        }
        json.WriteEndObject();

        // Nearest rank gives values that really occurred: for frames of 0, 0 and 512 bytes, p50 is
        // rank 2 (0), p99 is rank 3 (512), and framesAllocating is 1.
        var (b50, b99, bmax, allocating) = recorder.Bytes();
        json.WriteStartObject("frameBytes");
        json.WriteNumber("p50", b50);
        json.WriteNumber("p99", b99);
        json.WriteNumber("max", bmax);
        json.WriteNumber("framesAllocating", allocating);
        json.WriteEndObject();

        // Scene switches: to the end of each scene's first frame, from the switch and from the launch.
        var launched = LaunchTime();
        json.WriteStartArray("sceneSwitches");
        foreach (var s in engine.Scenes.SwitchTimes)
        {
            json.WriteStartObject();
            json.WriteString("scene", s.Scene);
            json.WriteNumber("ms", Round(s.Milliseconds));
            // The launch time is UTC, so FirstFrameEnded must be too. The property is left out
            // when the launch time is unknown.
            if (launched is { } t) json.WriteNumber("sinceLaunchMs", Round((s.FirstFrameEnded - t).TotalMilliseconds));
            json.WriteEndObject();
        }
        json.WriteEndArray();

        // What the JIT did in this process: a cold start or load is mostly this.
        json.WriteStartObject("jit");
        json.WriteNumber("methods", System.Runtime.JitInfo.GetCompiledMethodCount());
        json.WriteNumber("ms", Round(System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds));
        json.WriteNumber("ilBytes", System.Runtime.JitInfo.GetCompiledILBytes());
        json.WriteEndObject();

        // Written before the providers run, so a failure that Safe logs comes too late for this
        // array.
        WriteStrings(json, "errors", Log.Errors);
        WriteStrings(json, "events", Safe(() => RunReport.EventSource?.Invoke()) ?? []);

        json.WritePropertyName("level");
        WriteValue(json, Safe(() => RunReport.LevelSource?.Invoke()));

        json.WriteStartObject("prefs");
        WritePrefs(json, engine.Prefs);
        json.WriteEndObject();

        if (prefsNotice is not null) json.WriteString("prefsNotice", prefsNotice);
        // These names sit beside the built-in ones at the top level, and the writer does not
        // reject duplicates, so each must be unique.
        foreach (var (name, source) in RunReport.ExtraSources)
        {
            json.WritePropertyName(name);
            WriteValue(json, Safe(source));
        }
        json.WriteEndObject();
    }

    private static void WritePrefs(Utf8JsonWriter json, IPreferenceStore prefs)
    {
        // Passed as the default, so getting it back means the key holds no text and is read as an
        // integer.
        const string NotText = "\u0000";
        foreach (var key in prefs.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            // A key holds one type; reading it as text gives the default when it holds a number.
            var text = prefs.GetString(key, NotText);
            if (text == NotText) json.WriteNumber(key, prefs.GetInt(key));
            else json.WriteString(key, text);
        }
    }

    private static void WriteStrings(Utf8JsonWriter json, string name, IEnumerable<string> items)
    {
        json.WriteStartArray(name);
        foreach (var s in items) json.WriteStringValue(s);
        json.WriteEndArray();
    }

    /// <summary>
    /// Null is written out because the caller has already written the property name, which must be
    /// followed by a value.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        if (value is null) json.WriteNullValue();
        else JsonSerializer.Serialize(json, value, value.GetType());
    }

    /// <summary>
    /// Null means either no provider or a failed one; the caller decides what to write for it.
    /// </summary>
    private static T? Safe<T>(Func<T?> read) where T : class
    {
        try
        {
            return read();
        }
        catch (Exception e)
        {
            // A failing provider must not cost the rest of the report.
            Log.Error($"Run report: a provider failed: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Four decimals of a millisecond: 1.23456 becomes 1.2346.
    /// </summary>
    private static double Round(double ms) => Math.Round(ms, 4);

    private static DateTime? LaunchTime()
    {
        try
        {
            return System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
