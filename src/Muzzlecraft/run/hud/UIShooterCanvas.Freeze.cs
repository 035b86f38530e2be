using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

public sealed partial class UIShooterCanvas
{
    /// <summary>The freeze offer: hidden until the freeze zone shows it; it hides itself when pressed.</summary>
    public Button? m_FreezeButton;
}
