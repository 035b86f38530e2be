using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>Shows and hides the frame-rate overlay; the overlay is made once and reused.</summary>
public sealed class FPSButton : Component
{
    public Template? FPSTemplate = FrameRateOverlay.Template;
    public GameObject? OnIcon;
    public GameObject? OffIcon;

    GameObject? _instanciatedOverlay;
    bool _isAvailable;

    public bool IsAvailable => _isAvailable;
    public GameObject? Overlay => _instanciatedOverlay;

    protected internal override void Awake()
    {
        OffIcon?.SetActive(true);
        OnIcon?.SetActive(false);
        var button = GetComponent<Button>();
        button?.OnClick.AddListener(Toggle);
    }

    protected internal override void OnDestroy() => GetComponent<Button>()?.OnClick.RemoveListener(Toggle);

    public void Toggle()
    {
        _isAvailable = !_isAvailable;
        if (_isAvailable)
        {
            if (_instanciatedOverlay == null || !_instanciatedOverlay.IsAlive)
            {
                if (FPSTemplate == null) Log.Error("FPSButton has no overlay template");
                else _instanciatedOverlay = GameObject.Instantiate(FPSTemplate);
            }
            _instanciatedOverlay?.SetActive(true);
        }
        else
        {
            _instanciatedOverlay?.SetActive(false);
        }
        OnIcon?.SetActive(_isAvailable);
        OffIcon?.SetActive(!_isAvailable);
    }
}
