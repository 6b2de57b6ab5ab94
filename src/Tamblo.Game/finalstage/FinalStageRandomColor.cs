using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>Gives its stair one colour drawn from a list, through its own property block so the shared material keeps its colour.</summary>
public sealed class FinalStageRandomColor : Component
{
    public const string strMainColor = "_Color";

    public List<Color4> colors = [];
    private MeshRenderer? upstairRenderer;

    protected override void Start()
    {
        upstairRenderer = GameObject.GetComponent<MeshRenderer>();
        if (upstairRenderer is null || colors.Count == 0) return;
        var block = new MaterialPropertyBlock();
        block.SetColor(strMainColor, colors[Random.Range(0, colors.Count)]);
        upstairRenderer.SetPropertyBlock(block);
    }
}
