namespace Tamblo;

/// <summary>One colour theme of a level: ground, sky, collectible and obstacle colours to draw from.</summary>
public sealed class LevelTheme
{
    public Color32[] acolGroundColors = [];
    public Color32[] acolSkyboxColors = [];
    public Color32[] acolCollectibleMainColors = [];
    public Color32[] acolCollectibleRimColors = [];
    public Color32[] acolObstacleColors = [];
}
