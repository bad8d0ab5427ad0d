using System.Collections;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Audio;

namespace Blitz.Game.Foundation;

/// <summary>
/// On a button: fades an image to an opaque colour in real time, so a paused battle still fades, and then
/// loads the target scene. The one fade task is kept for the button's lifetime; every click drives it.
/// </summary>
public class SceneTransitionButtonBehaviour : Component
{
    /// <summary>The scene to load; authored.</summary>
    public string targetSceneName = string.Empty;

    public float fadeOutSecond = 0.3f;

    /// <summary>The fade's colour; its alpha is the opacity it starts from.</summary>
    public Color fadeOutColor = new(0f, 0f, 0f, 0f);

    /// <summary>Real-time seconds between two fade steps.</summary>
    public float fadeOutProgressInterval = 0.05f;

    /// <summary>The image whose colour is faded; authored.</summary>
    public Image? fadeOutImage;

    private FrameTask? fadeOutTask;
    private bool isFadeRunningAtPause;

    /// <summary>Bound to the button with the sound's name: played so that the scene load does not cut it.</summary>
    public void SceneTransitionSe(string name) => AudioManagerSingletonBehaviour.Instance.PlaySE(name, true);

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(() => StartTask(SceneChange()));
        }

        fadeOutTask = new FrameTask(FadeOut());
    }

    /// <summary>
    /// A fade under way stops while the application is paused and goes on from where it stood on resume.
    /// A fade that was not under way is left alone: run on resume it would black the screen out without a
    /// scene to load behind it, and a later click would load without a fade.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (fadeOutTask is null)
        {
            return;
        }

        if (paused)
        {
            isFadeRunningAtPause = fadeOutTask.IsRunning;
            StopTask(fadeOutTask);
        }
        else if (isFadeRunningAtPause)
        {
            isFadeRunningAtPause = false;
            StartTask(fadeOutTask);
        }
    }

    private IEnumerator SceneChange()
    {
        if (fadeOutTask is { } fade)
        {
            StartTask(fade);

            // Done, not merely stopped: an application pause halts the fade without ending it.
            yield return new WaitUntil(() => fade.IsDone);
        }

        World.Scenes.Load(targetSceneName);
    }

    private IEnumerator FadeOut()
    {
        if (fadeOutImage is not { } image || !(fadeOutProgressInterval > 0f) || !(fadeOutSecond > 0f))
        {
            yield break;
        }

        // Nothing else can be pressed on the way out.
        image.RaycastTarget = true;
        var alpha = fadeOutColor.A;
        var steps = fadeOutSecond / fadeOutProgressInterval;
        var step = (1f - fadeOutColor.A) / steps;
        while (alpha < 1f)
        {
            alpha += step;
            image.Color = fadeOutColor with { A = alpha };
            yield return new WaitForRealSeconds(fadeOutProgressInterval);
        }
    }
}
