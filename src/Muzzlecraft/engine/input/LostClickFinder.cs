namespace Muzzlecraft.Engine;

/// <summary>
/// Finds clicks that a polled window library lost. Such a library reads the button's state once
/// per poll, so a press and release that both fall between two polls never show (a touchpad tap
/// or a scripted click is that short). Given the same button's presses and releases from a
/// source that loses none, in order, and then the library's own view at each poll, it answers
/// whether a whole click happened that the library never reported; the host then gives the game
/// that press and release itself. A press the library did see is never given twice, even when
/// the two sources read it at different polls.
/// </summary>
public sealed class LostClickFinder
{
    bool m_Unseen, m_Completed;

    /// <summary>The lossless source saw the button go down.</summary>
    public void Press()
    {
        m_Unseen = true;
        m_Completed = false;
    }

    /// <summary>The lossless source saw the button come up.</summary>
    public void Release()
    {
        if (m_Unseen) m_Completed = true;
    }

    /// <summary>After this poll's events: the library's view. True when a click it never reported is complete.</summary>
    public bool EndPoll(bool libraryDown, bool libraryPressed)
    {
        if (libraryDown || libraryPressed)
        {
            // The library saw this press (now, or its release is still to come): it reports it itself.
            m_Unseen = m_Completed = false;
            return false;
        }
        if (!m_Completed) return false;
        m_Unseen = m_Completed = false;
        return true;
    }
}
