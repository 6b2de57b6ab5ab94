using System.Collections;
using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.Loading;
using Tamblo.Engine.Tweens;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>
/// The entry scene's one job: fade the logo in, load the game scene in the background while counting its progress in
/// percent, say "lets go..." and fade the logo out when loading is nearly done, then let the game scene take over.
/// </summary>
public sealed class EntrySceneLoader : Component
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    public string strSceneNameToLoad = "";
    public Transform? trLogo;
    public UILabel? textLoadingPercent;
    public bool bRequireUserInput;

    private WaitForSeconds? wfsBeforeSwitch;

    protected override void Start()
    {
        if (LogoImage() is { } image) image.Alpha = 0f;
        LoadScene();
    }

    public void LoadScene()
    {
        if (!string.IsNullOrEmpty(strSceneNameToLoad)) StartRoutine(SceneLoad());
    }

    public IEnumerator SceneLoad()
    {
        yield return AnimateLogoInOut(true);

        // The entry scene only ever runs under a scene loader; without one there is nothing to switch to.
        if (Scene.Services.Get<SceneLoader>() is not { } loader) yield break;
        var asyncLoad = loader.LoadSceneAsync(strSceneNameToLoad);
        asyncLoad.allowSceneActivation = false;

        while (!asyncLoad.isDone)
        {
            SetText($"{(int)(asyncLoad.progress * 100f)}%");
            // Held back, the load stops at 0.9: that is as loaded as it gets before the switch.
            if (asyncLoad.progress >= 0.9f)
            {
                SetText("lets go...");
                yield return AnimateLogoInOut(false);
                break;
            }
            yield return null;
        }

        if (bRequireUserInput)
        {
            while (!AnyInputHeld()) yield return null;
        }

        yield return wfsBeforeSwitch ??= new WaitForSeconds(1f);
        asyncLoad.allowSceneActivation = true;
    }

    public IEnumerator AnimateLogoInOut(bool bIn)
    {
        // The fade runs its full second on its own; the routine only lets one frame pass.
        LogoImage()?.FadeTo(bIn ? 1f : 0f, 1f).SetUpdate(true);
        yield return null;
    }

    private UIImage? LogoImage() => trLogo?.GameObject.GetComponent<UIImage>();

    private void SetText(string text)
    {
        if (textLoadingPercent is not null) textLoadingPercent.Text = text;
    }

    private bool AnyInputHeld()
    {
        var input = Scene.Input;
        if (input.PointerHeld || input.Touches.Count > 0) return true;
        foreach (var key in Keys)
        {
            if (input.GetKey(key)) return true;
        }
        return false;
    }
}
