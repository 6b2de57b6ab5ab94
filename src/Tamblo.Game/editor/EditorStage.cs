using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo.Editor;

/// <summary>
/// The editor's own scene, built from the game's pieces: the track's floor to the finish line, the crowd's platform
/// beside it, and every piece of the level made by the same placers the game's content blocks are made by, so a
/// gate shows its style's sign, an enemy its level and a diamond row its diamonds. Nothing in it plays a run: the
/// pieces stand in their idle poses, and stepping the scene carries out the destructions of each change.
/// </summary>
public sealed class EditorStage
{
    /// <summary>The reaper's camera over the track, as the game sets it at the start of a run.</summary>
    public static readonly Vector3 ReaperCameraOffset = new(3.5f, 8f, -1.5f);

    /// <summary>The reaper's camera's tilt and turn, in degrees, as the game sets it.</summary>
    public static readonly Vector3 ReaperCameraAngles = new(33f, -28f, 0f);

    private readonly ChunkBuilder _chunks;
    private readonly Template _track;
    private readonly Template _crowdPlatform;
    private readonly Template _finalGround;
    private readonly Dictionary<int, GameObject> _shown = [];
    private Transform _floor = null!;
    private Transform _pieces = null!;
    private int _floorLength = -1;

    /// <summary>Builds the stage into <paramref name="scene"/>, coloured by the first theme of <paramref name="content"/>.</summary>
    public EditorStage(Scene scene, GameContent content)
    {
        Scene = scene;
        var materials = new SharedMaterials();
        _chunks = ChunkBuilder.Standard(DiamondTemplate.Create(), EnemyReaperTemplate.Create());
        new CrowdAssembly().PlaceCollectibles(_chunks);
        new KillingAssembly(materials.Obstacle).PlaceGates(_chunks);
        _track = FloorTemplates.PlayerPlatform(materials.Ground);
        _crowdPlatform = FloorTemplates.NpcPlatform(materials.Ground);
        _finalGround = FloorTemplates.FinalGround(materials.Ground);
        Colour(scene, materials, content.Themes.Count > 0 ? content.Themes[0] : null);
        scene.Build(() =>
        {
            var camera = new GameObject(scene, "Editor Camera") { Tag = Camera.MainCameraTag };
            Camera = camera.AddComponent<Camera>();
            Camera.FarClipPlane = 1000f;
            _floor = new GameObject(scene, "Floor").Transform;
            _pieces = new GameObject(scene, "Pieces").Transform;
        });
    }

    public Scene Scene { get; }

    /// <summary>The camera the editor is seen through.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>Shows <paramref name="level"/> as it stands: the floor to its length and each of its pieces.</summary>
    public void Show(EditedLevel level)
    {
        if (level.Length != _floorLength) LayFloor(level.Length);
        foreach (var shown in _shown.Values) Scene.Destroy(shown);
        _shown.Clear();
        foreach (var piece in level.Pieces)
        {
            var block = Scene.Instantiate(_chunks.Chunk(new LevelEntry("Piece " + piece.Id, level.Length, [piece.Item])), _pieces);
            _shown[piece.Id] = block;
        }
    }

    /// <summary>
    /// Looks straight down on the track from <paramref name="height"/> over (<paramref name="x"/>, <paramref name="z"/>):
    /// the finish at the top, or, <paramref name="sideways"/> (for a wide window), on the right with the crowd's
    /// platform above the track.
    /// </summary>
    public void LookDown(float x, float z, float height, float fieldOfView, bool sideways)
    {
        Camera.FieldOfView = fieldOfView;
        Camera.LeastHalfWidth = 0f;
        Camera.Transform.Position = new Vector3(x, height, z);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Camera.Transform.Rotation = sideways ? Quaternion.Concatenate(down, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f)) : down;
    }

    /// <summary>Looks as the game's camera does on a reaper at <paramref name="z"/> in the middle of the track.</summary>
    public void LookAsReaper(float z)
    {
        // The game's framing of its own camera: wide enough for both gates ahead and the crowd beside them.
        Camera.FieldOfView = 92f;
        Camera.LeastHalfWidth = 0.96f;
        Camera.FramedDepth = 13f;
        Camera.Transform.Position = new Vector3(0f, 0f, z) + ReaperCameraOffset;
        Camera.Transform.LocalEulerAngles = ReaperCameraAngles;
    }

    private void LayFloor(int length)
    {
        for (int i = 0; i < _floor.ChildCount; i++) Scene.Destroy(_floor.GetChild(i).GameObject);
        int pieces = (int)MathF.Ceiling(length / TrackLayout.PieceLength);
        for (int i = 0; i < pieces; i++)
        {
            Scene.Instantiate(_track, new Vector3(0f, 0f, i * TrackLayout.PieceLength), Quaternion.Identity, _floor);
            Scene.Instantiate(_crowdPlatform, new Vector3(EditorTrack.CrowdRow, 0f, i * TrackLayout.PieceLength), Quaternion.Identity, _floor);
        }
        Scene.Instantiate(_finalGround, new Vector3(0f, 0f, length), Quaternion.Identity, _floor);
        _floorLength = length;
    }

    private static void Colour(Scene scene, SharedMaterials materials, LevelTheme? theme)
    {
        var settings = RenderSettings.For(scene);
        settings.Skybox = materials.Skybox;
        // From above the whole track is seen at once: no fog greys its far end.
        settings.Fog = false;
        if (theme is null) return;
        if (theme.acolGroundColors.Length > 0) materials.Ground.SetColor(LevelManager.strMainColor, theme.acolGroundColors[0]);
        if (theme.acolObstacleColors.Length > 0) materials.Obstacle.SetColor(LevelManager.strMainColor, theme.acolObstacleColors[0]);
        // The first level opens under the theme's second sky colour; so does the editor.
        if (theme.acolSkyboxColors.Length > 0)
        {
            Color4 sky = theme.acolSkyboxColors[Math.Min(1, theme.acolSkyboxColors.Length - 1)];
            materials.Skybox.SetColor(LevelManager.strSkyboxTintColor, sky);
            settings.FogColor = sky;
        }
    }
}
