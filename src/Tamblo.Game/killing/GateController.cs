using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// A gate across the reaper's track: it names a killing style, shows the level the style requires, and is tinted
/// red while the reaper is too weak for it and green once the reaper's level reaches it; its level carries a cross or
/// a check to say the same to a player who cannot tell red from green.
/// </summary>
public sealed class GateController : Component
{
    public const string strMainColor = "_Color";

    public DeathTypes currentKillingStyle;
    public SpriteQuad? spriteRenderer;
    public int level;
    public TextLabel? levelText;
    public Color4 red = new(1f, 0f, 0f, 0.5f);
    public Color4 green = new(0f, 1f, 0f, 0.5f);
    private MeshRenderer? _renderer;

    private readonly MaterialPropertyBlock propertyBlock = new();

    protected override void Start()
    {
        _renderer = GameObject.GetComponent<MeshRenderer>();
        // The style decides the level; whatever was set on the gate before is overwritten.
        level = (int)currentKillingStyle;
        if (levelText is not null) levelText.Text = "Level " + level;
    }

    // Strict test: a gate of exactly the reaper's level is green, as the runner lets such a gate fire.
    protected override void Update()
    {
        if (_renderer is null) return;
        int totalLevel = PlayerLevelController.Instance?.totalLevel ?? 0;
        SetColorToPropertyBlock(level > totalLevel ? red : green, _renderer);
        if (levelText is not null) levelText.Mark = level > totalLevel ? LabelMark.Cross : LabelMark.Check;
    }

    // The tint is the renderer's only override, so the shared material and every other gate stay as they are.
    public void SetColorToPropertyBlock(Color4 toColor, MeshRenderer renderer)
    {
        propertyBlock.Clear();
        propertyBlock.SetColor(strMainColor, toColor);
        renderer.SetPropertyBlock(propertyBlock);
    }
}
