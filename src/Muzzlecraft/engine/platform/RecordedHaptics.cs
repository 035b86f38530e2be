namespace Muzzlecraft.Engine;

/// <summary>
/// Haptics for machines without a motor (the headless host and desktops): records every call and
/// shows a medium impact as a short, subtle camera shake (<see cref="CameraShake"/>).
/// </summary>
public sealed class RecordedHaptics : IHaptics
{
    /// <summary>Every call in order. Tests read it.</summary>
    public List<HapticCall> Calls { get; } = new(MaxCalls);

    // The list is made at its full size: growing it mid-run was an allocation in the frame.
    public const int MaxCalls = 1024;

    /// <summary>True from a pattern with a repeat index until it is cancelled.</summary>
    public bool PatternRunning { get; private set; }

    public void LightImpact() => Add(HapticKind.LightImpact, 0, null, -1);

    public void MediumImpact()
    {
        Add(HapticKind.MediumImpact, 0, null, -1);
        CameraShake.Kick(CameraShake.MediumImpactAmplitude, CameraShake.MediumImpactDuration);
    }

    public void Pattern(long[] pattern, int repeat, int[]? amplitudes = null)
    {
        if (pattern == null || pattern.Length == 0)
        {
            Log.Error("Vibration pattern is empty");
            return;
        }
        if (repeat >= pattern.Length)
        {
            Log.Error($"Vibration pattern repeat index {repeat} is outside a pattern of {pattern.Length}");
            repeat = -1;
        }
        long total = 0;
        foreach (var ms in pattern) total += Math.Max(0, ms);
        Add(HapticKind.Pattern, total, Kept(pattern), repeat);
        PatternRunning = repeat >= 0;
    }

    long[]? m_LastPattern;

    // A copy, so a caller reusing its array cannot change what was recorded; the same pattern
    // again (a gun's buzz at every press) shares the copy before it.
    long[] Kept(long[] pattern)
    {
        if (m_LastPattern == null || !m_LastPattern.AsSpan().SequenceEqual(pattern)) m_LastPattern = (long[])pattern.Clone();
        return m_LastPattern;
    }

    public void Vibrate(long milliseconds = 400) => Add(HapticKind.Vibrate, Math.Max(0, milliseconds), null, -1);

    public void Cancel()
    {
        PatternRunning = false;
        Add(HapticKind.Cancel, 0, null, -1);
    }

    public int Count(HapticKind kind)
    {
        int n = 0;
        foreach (var c in Calls)
            if (c.Kind == kind) n++;
        return n;
    }

    void Add(HapticKind kind, long ms, long[]? pattern, int repeat)
    {
        if (Calls.Count >= MaxCalls) Calls.RemoveRange(0, MaxCalls / 2); // a long headless run stays small
        Calls.Add(new HapticCall(kind, ms, pattern, repeat, Time.UnscaledTime));
    }
}
