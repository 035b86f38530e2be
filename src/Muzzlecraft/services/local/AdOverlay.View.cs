namespace Muzzlecraft.Services;

internal sealed partial class AdOverlay
{
    void BuildView() { }
    void RefreshView() { }
}
