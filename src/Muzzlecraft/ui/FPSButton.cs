using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// Shows and hides the frame-rate overlay; the overlay is made once and reused. The switch and
/// the overlay belong to the game, not to one screen: the overlay survives scene loads, and a
/// settings screen built after a load shows the switch as the player left it.
/// </summary>
public sealed class FPSButton : Component
{
    public Template? FPSTemplate = FrameRateOverlay.Template;
    public GameObject? OnIcon;
    public GameObject? OffIcon;

    static GameObject? _instanciatedOverlay;
    static bool _isAvailable;

    public bool IsAvailable => _isAvailable;
    public GameObject? Overlay => _instanciatedOverlay != null && _instanciatedOverlay.IsAlive ? _instanciatedOverlay : null;

    protected internal override void Awake()
    {
        ShowIcons();
        var button = GetComponent<Button>();
        button?.OnClick.AddListener(Toggle);
    }

    protected internal override void OnDestroy() => GetComponent<Button>()?.OnClick.RemoveListener(Toggle);

    public void Toggle()
    {
        _isAvailable = !_isAvailable;
        if (_isAvailable)
        {
            if (Overlay == null)
            {
                if (FPSTemplate == null) Log.Error("FPSButton has no overlay template");
                else
                {
                    _instanciatedOverlay = GameObject.Instantiate(FPSTemplate);
                    GameObject.DontDestroyOnLoad(_instanciatedOverlay);
                }
            }
            Overlay?.SetActive(true);
        }
        else
        {
            Overlay?.SetActive(false);
        }
        ShowIcons();
    }

    void ShowIcons()
    {
        OnIcon?.SetActive(_isAvailable);
        OffIcon?.SetActive(!_isAvailable);
    }

    [ClassReset]
    static void ResetSwitch()
    {
        _instanciatedOverlay = null;
        _isAvailable = false;
    }
}
