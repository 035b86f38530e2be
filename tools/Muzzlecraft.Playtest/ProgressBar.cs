namespace Muzzlecraft.Playtest;

/// <summary>One line redrawn in place on a terminal; a line now and then when the output is a file.</summary>
internal sealed class ProgressBar
{
    readonly int m_Total;
    readonly bool m_Terminal = !Console.IsOutputRedirected;
    readonly object m_Gate = new();
    int m_Done, m_LastShownTenth = -1;

    public ProgressBar(int total) => m_Total = Math.Max(1, total);

    public void Advance(int by, string detail)
    {
        lock (m_Gate)
        {
            m_Done = Math.Min(m_Total, m_Done + by);
            Show(detail);
        }
    }

    public void Show(string detail)
    {
        lock (m_Gate)
        {
            const int width = 30;
            int filled = m_Done * width / m_Total;
            var line = $"[{new string('#', filled)}{new string('.', width - filled)}] {m_Done}/{m_Total} {detail}";
            if (m_Terminal)
            {
                // Padded so a shorter line wipes the end of a longer one.
                Console.Write("\r" + line.PadRight(100));
                return;
            }
            int tenth = m_Done * 10 / m_Total;
            if (tenth == m_LastShownTenth) return;
            m_LastShownTenth = tenth;
            Console.WriteLine(line);
        }
    }

    public void Finish()
    {
        if (m_Terminal) Console.WriteLine();
    }
}
