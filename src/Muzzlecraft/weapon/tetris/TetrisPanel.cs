/*
 * Keeps a count per shape in PlayerPrefs and lets the player spend it on parts for the gun. A
 * shape's enum value is also its index into the templates, counters and particles. SpawnBlock
 * takes one from the stock, and the spawned TetrisPart writes it back through SetShapeCount if it
 * goes home. OpenPanel and ClosePanel only start tweens; the completion listeners added in Start
 * bring up the opposite button and, after closing, restart the coroutine that shakes the open
 * button.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Weapon;

/// <summary>
/// The drawer of tetris-shaped parts (from level 11): a stored stock per shape, a shape dragged
/// out onto the gun, given back when it is not used, three random shapes for a watched video.
/// </summary>
public sealed class TetrisPanel : Component
{
    public const string tetrisBlockSave = "tetrisBlock_";
    const int StarterLevel = 11;
    const int LastLevelWithout = 10;

    /// <summary>
    /// The enum values run from 0 without gaps, so a name's position here equals its value.
    /// </summary>
    static readonly string[] s_ShapeNames = Enum.GetNames<TetrisPart.TETRISBLOCK>();

    /// <summary>
    /// Must follow the order of TETRISBLOCK, because SpawnBlock casts the index straight to a
    /// shape.
    /// </summary>
    public Template[] TetrisBlocks = [];
    public Text?[] blockCounters = [];
    public ParticleSystem?[] blockParticles = [];
    /// <summary>Not used.</summary>
    public Template? TetrisBlockTestPrefab;
    public GunConstructor? _gunConstructor;
    public GameObject? _openButton, _closeButton;
    public int shapeGetPerRV = 3;
    /// <summary>Tweens "IDLE" (the open button's shake) and "OPEN".</summary>
    public TweenAnimation? openAnim;
    /// <summary>Tween "CLOSE".</summary>
    public TweenAnimation? closeAnim;
    public float secondsBetweenShakes = 2f;
    /// <summary>Not used.</summary>
    public List<Tween> animTweens = new();
    /// <summary>Not used.</summary>
    public GameObject? confettiParticles;
    /// <summary>
    /// Turns true as soon as opening starts, but false only when the CLOSE tween has finished.
    /// </summary>
    public bool isOpen;
    /// <summary>Where a spawned shape waits until the finger takes it.</summary>
    public Vector3 m_SpawnPosition;

    Action? m_ActivateClose, m_ActivateOpen;
    Action<bool>? m_OnVideo;
    /// <summary>
    /// One wait object is reused and its length rewritten, so only one IdleShake may run at a time.
    /// </summary>
    readonly WaitForSeconds m_ShakeWait = new(0f);

    protected internal override void Awake()
    {
        if (!ABManager.Instance.Tetris || LevelManager.CurrentLevel <= LastLevelWithout)
        {
            // Switches off the parent, so its other children disappear together with the drawer.
            var parent = Transform.Parent;
            (parent != null ? parent.GameObject : GameObject).SetActive(false);
            return;
        }
        // Sets the stock to one instead of adding one, so loading this level again does not pile
        // up shapes.
        if (LevelManager.CurrentLevel == StarterLevel)
            for (int i = 0; i < TetrisBlocks.Length; i++) SetShapeCount((TetrisPart.TETRISBLOCK)i, 1, dontUpdate: false);
    }

    protected internal override void Start()
    {
        m_ActivateClose = ActivateCloseButton;
        m_ActivateOpen = ActivateOpenButton;
        openAnim?.OnCompleteOf("OPEN").AddListener(m_ActivateClose);
        closeAnim?.OnCompleteOf("CLOSE").AddListener(m_ActivateOpen);
        RefreshCounters();
        StartCoroutine(IdleShake());
    }

    protected internal override void OnDestroy()
    {
        // The delegates are still null if Start never ran, as when Awake switched the drawer off.
        if (m_ActivateClose != null) openAnim?.OnCompleteOf("OPEN").RemoveListener(m_ActivateClose);
        if (m_ActivateOpen != null) closeAnim?.OnCompleteOf("CLOSE").RemoveListener(m_ActivateOpen);
    }

    IEnumerator IdleShake()
    {
        // Written before each wait, so a changed secondsBetweenShakes counts from the next wait
        // on.
        m_ShakeWait.Seconds = secondsBetweenShakes;
        yield return m_ShakeWait;
        while (!isOpen)
        {
            openAnim?.DORestartById("IDLE");
            m_ShakeWait.Seconds = secondsBetweenShakes;
            yield return m_ShakeWait;
        }
    }

    static string KeyOf(TetrisPart.TETRISBLOCK shape) => tetrisBlockSave + NameOf(shape);

    /// <summary>
    /// A value outside the enum falls back to its number, so 7 would give the key "tetrisBlock_7".
    /// </summary>
    static string NameOf(TetrisPart.TETRISBLOCK shape)
    {
        int i = (int)shape;
        return i >= 0 && i < s_ShapeNames.Length ? s_ShapeNames[i] : shape.ToString();
    }

    public int GetShapeCount(TetrisPart.TETRISBLOCK _shape) => PlayerPrefs.GetInt(KeyOf(_shape), 0);

    /// <summary>
    /// Stores the value as given, without clamping. With dontUpdate the counter keeps its old text,
    /// which OnVideoDone needs for its delayed pop-ins.
    /// </summary>
    public void SetShapeCount(TetrisPart.TETRISBLOCK _shape, int value, bool dontUpdate)
    {
        PlayerPrefs.SetInt(KeyOf(_shape), value);
        if (!dontUpdate) ShowCount((int)_shape, value);
    }

    void ShowCount(int index, int value)
    {
        if (index >= 0 && index < blockCounters.Length && blockCounters[index] != null)
            blockCounters[index]!.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    void RefreshCounters()
    {
        for (int i = 0; i < blockCounters.Length; i++) ShowCount(i, GetShapeCount((TetrisPart.TETRISBLOCK)i));
    }

    public void OpenPanel()
    {
        isOpen = true;
        _gunConstructor?.ToggleModsOnField(false);
        RefreshCounters();
        _openButton?.SetActive(false);
        // Rewinds the shake first, so that OPEN does not start while the button is tilted halfway
        // through it.
        openAnim?.DORewindById("IDLE");
        openAnim?.DORestartById("OPEN");
        VibrationManager.Vibrate(HapticTypes.LightImpact);
        SoundManager.PlaySound(SoundManager.Sound.SlideIn);
    }

    public void ClosePanel()
    {
        _closeButton?.SetActive(false);
        closeAnim?.DORestartById("CLOSE");
        VibrationManager.Vibrate(HapticTypes.LightImpact);
        SoundManager.PlaySound(SoundManager.Sound.SlideOut);
    }

    void ActivateCloseButton() => _closeButton?.SetActive(true);

    void ActivateOpenButton()
    {
        isOpen = false;
        _gunConstructor?.ToggleModsOnField(true);
        _openButton?.SetActive(true);
        // The old coroutine may still sit in its wait from before the opening. It would then find
        // isOpen false again and shake alongside the new one, sharing its wait object.
        StopAllCoroutines();
        StartCoroutine(IdleShake());
    }

    /// <summary>Takes one shape out of the stock; the next finger-down drags it.</summary>
    public void SpawnBlock(int blockIndex)
    {
        VibrationManager.Vibrate(HapticTypes.LightImpact);
        if (TetrisBlocks.Length == 0) return;
        // Wraps an index outside the array, negative ones too: with five templates 7 becomes 2,
        // and -1 becomes (-1 + 5) % 5 = 4.
        int index = ((blockIndex % TetrisBlocks.Length) + TetrisBlocks.Length) % TetrisBlocks.Length;
        var shape = (TetrisPart.TETRISBLOCK)index;
        if (GetShapeCount(shape) <= 0) return;
        var go = GameObject.Instantiate(TetrisBlocks[index], m_SpawnPosition, Quaternion.Identity);
        var part = go.GetComponent<ModPart>();
        var tetris = go.GetComponent<TetrisPart>();
        // Checked before the stock is touched, so a wrong template costs the player nothing.
        if (part == null || tetris == null)
        {
            Log.Error($"TetrisPanel: shape template '{TetrisBlocks[index].Name}' is not a tetris part");
            GameObject.Destroy(go);
            return;
        }
        GunConstructor.AddLaserBeams(part, _gunConstructor?.laserPrefab);
        // Must come before RemoveShape, which does nothing while the part has no panel. The stock
        // is taken under the part's own blockType, so that has to match the template's index.
        tetris.tetrisPanel = this;
        tetris.RemoveShape(1);
        _gunConstructor?.ForceCurrentDragging(part);
        SoundManager.PlaySound(SoundManager.Sound.Clack);
        VibrationManager.Vibrate(HapticTypes.LightImpact);
    }

    /// <summary>Three random shapes for a watched video.</summary>
    public void OnRVButton() => Orvane.ShowRewardedVideo(m_OnVideo ??= OnVideoDone, "BuyTetrisWithRV");

    void OnVideoDone(bool watched)
    {
        if (!watched || TetrisBlocks.Length == 0) return;
        var sequence = Tweens.Sequence();
        for (int i = 0; i < shapeGetPerRV; i++)
        {
            int index = GameRandom.Range(0, TetrisBlocks.Length);
            var shape = (TetrisPart.TETRISBLOCK)index;
            // Stored at once, shown as each one pops in.
            int stock = GetShapeCount(shape) + 1;
            // The stock is read anew in each pass, so a shape drawn twice counts twice: from 2 it
            // is stored as 3, then 4, while the counter shows 2 until the pop-ins.
            SetShapeCount(shape, stock, dontUpdate: true);
            // The index is declared inside the loop, so each callback keeps its own shape.
            sequence.AppendCallback(() => PopIn(index));
            var grandparent = CounterGrandparent(index);
            // The punch and the plain interval both last 0.35 s, so a missing counter does not
            // change the rhythm.
            if (grandparent != null) sequence.Append(grandparent.DOPunchScale(new Vector3(1.1f), 0.35f, 2, 1f));
            else sequence.AppendInterval(0.35f);
        }
    }

    /// <summary>
    /// Adds one to the number on screen instead of reading the stock, which already holds the whole
    /// reward. Text that is not a whole number is left alone.
    /// </summary>
    void PopIn(int index)
    {
        if (index < blockCounters.Length && blockCounters[index] is { } counter
            && int.TryParse(counter.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown))
            counter.Value = (shown + 1).ToString(CultureInfo.InvariantCulture);
        if (index < blockParticles.Length) blockParticles[index]?.Play(withChildren: true);
        VibrationManager.Vibrate(HapticTypes.LightImpact);
    }

    /// <summary>
    /// Gives null when the counter or either ancestor is missing; OnVideoDone then waits instead of
    /// punching.
    /// </summary>
    Transform? CounterGrandparent(int index) =>
        index < blockCounters.Length ? blockCounters[index]?.Transform.Parent?.Parent : null;
}
