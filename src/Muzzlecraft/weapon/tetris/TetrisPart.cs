using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>A tetris-shaped part from the drawer; one that goes home is handed back to the drawer's stock.</summary>
public sealed class TetrisPart : Component
{
    /// <summary>The five shapes; the values index the drawer's templates and counters.</summary>
    public enum TETRISBLOCK
    {
        ISHAPE = 0,
        TSHAPE = 1,
        LSHAPETOP = 2,
        ZSHAPETOP = 3,
        ZSHAPEBOT = 4,
    }

    public TETRISBLOCK blockType;
    /// <summary>The drawer it came from; set when spawned.</summary>
    public TetrisPanel? tetrisPanel;

    ModPart? m_Part;
    Action? m_GiveBack;

    protected internal override void Awake()
    {
        m_Part = GetComponent<ModPart>();
        m_GiveBack = GiveBack;
        m_Part?.onReturnedToPanel.AddListener(m_GiveBack);
    }

    protected internal override void OnDestroy()
    {
        if (m_GiveBack != null) m_Part?.onReturnedToPanel.RemoveListener(m_GiveBack);
    }

    void GiveBack() => AddShape(1);

    public void AddShape(int amount) => ChangeStock(amount);

    public void RemoveShape(int amount) => ChangeStock(-amount);

    void ChangeStock(int delta)
    {
        if (tetrisPanel == null || !tetrisPanel.IsAlive) return;
        tetrisPanel.SetShapeCount(blockType, tetrisPanel.GetShapeCount(blockType) + delta, dontUpdate: false);
    }
}
