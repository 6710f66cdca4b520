using Noodlefit.Ports;

namespace Noodlefit.Hub;

// The host subsystem's side of the hub: where callers find the host's events and characters, and what the
// host asks of the hub.
public sealed partial class WS_ControlCenter : IHostHub
{
    private IHostEvents? m_HostEvents;
    private IHostCharacters? m_HostCharacters;

    /// <summary>The host's events as every caller reaches them: the scene's event manager, unless another was put in.</summary>
    public IHostEvents? Events => m_HostEvents ?? (m_EventMgr ? m_EventMgr : null);

    /// <summary>The two characters as every caller reaches them: the scene's character manager, unless another was put in.</summary>
    public IHostCharacters? Characters => m_HostCharacters ?? (m_CharacterManager ? m_CharacterManager : null);

    /// <summary>Puts other events and characters in place of the scene's managers (null goes back to them).</summary>
    public void UseHost(IHostEvents? events, IHostCharacters? characters)
    {
        m_HostEvents = events;
        m_HostCharacters = characters;
    }

    /// <summary>
    /// Stand-in for the placeholder filler that the host subsystem specifies (remove the stand-in when it
    /// lands): the text comes back as written.
    /// </summary>
    public string ParseText(string strTextInput) => strTextInput ?? "";
}
