using Korvu.Engine.Animation;

namespace Korvu.ViewAnimSystem;

public partial class ViewAnimator
{
    /// <summary>The animator a view scrubs and the states it plays.</summary>
    public sealed class Config
    {
        public Animator? m_animator;

        public string m_stateNameOpen = "Open";

        /// <summary>Closing plays the open state backwards.</summary>
        public bool m_mirrorOpenToClose = true;

        /// <summary>Played forwards on close when mirroring is off.</summary>
        public string? m_stateNameClose;

        public Config Clone() => new()
        {
            m_animator = m_animator,
            m_stateNameOpen = m_stateNameOpen,
            m_mirrorOpenToClose = m_mirrorOpenToClose,
            m_stateNameClose = m_stateNameClose,
        };
    }
}
