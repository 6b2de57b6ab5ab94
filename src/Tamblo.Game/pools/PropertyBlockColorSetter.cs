using Tamblo;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Pooling;
using Tamblo.Engine.Rendering;

/// <summary>
/// Colours its own renderer from the level's theme without touching the shared material, and derives the toon
/// highlight, shadow and rim colours from the main colour.
/// </summary>
public sealed class PropertyBlockColorSetter : Component, IRenewable
{
    public enum WhichColorToChoose
    {
        Collectible = 0,
        Obstacle = 1,
    }

    public const string strMainColor = "_Color";
    public const string strHighlightColor = "_HColor";
    public const string strShadowColor = "_SColor";
    public const string strRimColor = "_RimColor";

    private Color4 debugColor = Color4.White;
    private int chosenColorIndex;
    private MeshRenderer? rend;
    private readonly List<MeshRenderer> _parts = [];
    private Color4 _mainCol;
    private Color4 rimColor;
    private Color4 highlightColor;
    private Color4 shadowColor;
    private readonly MaterialPropertyBlock _block = new();
    private bool _themed;

    public WhichColorToChoose objectColorToChoose;
    public bool isEditorChoosingFirst;

    public Color4 mainColor
    {
        get => _mainCol;
        set
        {
            _mainCol = value;
            GetAndSetOtherColors();
            SetNewColorToMeshRenderersPropertyBlock();
        }
    }

    /// <summary>The index into the theme's collectible colours, or −1 when the colour is not from that list.</summary>
    public int ChosenColorIndex => chosenColorIndex;

    // A piece drawn by several renderers below it (a gem of two facets) carries one setter on its root, so every
    // part takes the same colours.
    protected override void Awake()
    {
        rend = GameObject.GetComponent<MeshRenderer>();
        if (rend is null) GameObject.GetComponentsInChildren(_parts, includeInactive: true);
    }

    // A piece that serves another level takes that level's theme as it wakes, as a new one does.
    public void Renew()
    {
        debugColor = Color4.White;
        chosenColorIndex = 0;
        rend = null;
        _parts.Clear();
        _mainCol = rimColor = highlightColor = shadowColor = default;
        _block.Clear();
        _themed = false;
    }

    protected override void OnEnable()
    {
        if (Publisher(LevelManager.Instance) is not { } manager) return;
        manager.OnThemeSet += OnThemeSet;
        // Pieces spawned for a level wake after that level's theme was announced; they take it now rather than
        // waiting for the next level's theme, which would leave them uncoloured for their whole life.
        if (!_themed && manager.chosenlevelTheme is not null) OnThemeSet();
    }

    protected override void OnDisable()
    {
        if (LevelManager.Instance is { } manager) manager.OnThemeSet -= OnThemeSet;
    }

    public void OnThemeSet()
    {
        var manager = LevelManager.Instance;
        var theme = manager?.chosenlevelTheme;
        if (manager is null || theme is null) return;
        _themed = true;
        if (objectColorToChoose == WhichColorToChoose.Obstacle)
        {
            chosenColorIndex = -1;
            mainColor = theme.acolObstacleColors[Random.Range(0, theme.acolObstacleColors.Length)].ToColor4();
            return;
        }
        Log.Info("par");
        var indexes = manager.collectibleColorIndexes;
        chosenColorIndex = indexes[Random.Range(0, indexes.Length)];
        Log.Info("leng  " + indexes.Length);
        Log.Info(chosenColorIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        mainColor = theme.acolCollectibleMainColors[chosenColorIndex].ToColor4();
    }

    /// <summary>Takes the hand-picked preview colour, as a designer's change does.</summary>
    public void ApplyDebugColor(Color4 color)
    {
        debugColor = color;
        if (!isEditorChoosingFirst) return;
        chosenColorIndex = -1;
        mainColor = debugColor;
    }

    private void GetAndSetOtherColors()
    {
        var theme = LevelManager.Instance?.chosenlevelTheme;
        rimColor = isEditorChoosingFirst || theme is null || chosenColorIndex == -1
            ? _mainCol.ChangeSaturationTo(0.25f)
            : theme.acolCollectibleRimColors[chosenColorIndex].ToColor4();
        highlightColor = _mainCol;
        shadowColor = _mainCol.ChangeBrightnessTo(0.6f);
    }

    private void SetNewColorToMeshRenderersPropertyBlock()
    {
        _block.Clear();
        _block.SetColor(strMainColor, _mainCol);
        _block.SetColor(strHighlightColor, highlightColor);
        _block.SetColor(strShadowColor, shadowColor);
        _block.SetColor(strRimColor, rimColor);
        rend ??= GameObject.GetComponent<MeshRenderer>();
        if (rend is not null) { rend.SetPropertyBlock(_block); return; }
        foreach (var part in _parts) part.SetPropertyBlock(_block);
    }
}
