using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The curtain between scenes. It lives for the whole run: "Close" draws the curtain and then loads the scene asked for,
/// "Open" pulls it back once the new scene is active. While it runs, <see cref="isTrans"/> holds back the home screen's Play.
/// </summary>
public sealed class TransitionManager : Component
{
    private static TransitionState PerEngine => GameEngine.Current.State<TransitionState>();

    public const float CloseLength = 0.5f;
    public const float OpenLength = 0.5f;

    public static TransitionManager? instance { get => PerEngine.instance; set => PerEngine.instance = value; }

    public Animator? animator;
    public bool isTrans;
    public int levelIndex;
    public bool showTransition;

    /// <summary>True while a transition of the surviving manager runs.</summary>
    public static bool IsTransitioning => instance is { IsDestroyed: false, isTrans: true };

    /// <summary>The curtain's state machine: the two halves meet on "Close" and part on "Open", with the two events at the ends.</summary>
    public static AnimatorController CurtainController()
    {
        // The closing curtain swallows taps; the opening one lets them through, so the new scene answers at once.
        static void Cover(SceneObject o, float k, bool blocks = true)
        {
            if (o.FindChild("Curtain") is not { } curtain)
            {
                return;
            }

            curtain.SetActive(k > 0.001f);
            var width = (curtain.GetComponent<RectTransform>()?.Size.X ?? 1280f) / 2f;
            foreach (var name in (ReadOnlySpan<string>)["Left", "Right"])
            {
                if (curtain.FindChild(name)?.GetComponent<UiImage>() is { } half)
                {
                    half.RaycastTarget = blocks;
                }
            }

            if (curtain.FindChild("Badge")?.GetComponent<UiImage>() is { } badge)
            {
                badge.Color = Color.White.WithAlpha(k * k);
            }

            if (curtain.FindChild("Left")?.GetComponent<RectTransform>() is { } left)
            {
                left.AnchoredPosition = new Vector2(-width * (1f - k), 0);
            }

            if (curtain.FindChild("Right")?.GetComponent<RectTransform>() is { } right)
            {
                right.AnchoredPosition = new Vector2(width * (1f - k), 0);
            }
        }

        return new AnimatorController()
            .Add(new AnimationState("Idle", 1f) { Pose = (o, _) => Cover(o, 0f) })
            .Add(new AnimationState("Close", CloseLength, Loop: false)
            {
                Pose = (o, t) => Cover(o, Easing.Evaluate(Ease.OutQuad, t / CloseLength)),
                Events = [new AnimationEvent(CloseLength, nameof(TransitionComplete))],
                Next = "Closed",
            })
            .Add(new AnimationState("Closed", 1f) { Pose = (o, _) => Cover(o, 1f) })
            .Add(new AnimationState("Open", OpenLength, Loop: false)
            {
                Pose = (o, t) => Cover(o, 1f - Easing.Evaluate(Ease.InQuad, t / OpenLength), blocks: false),
                Events = [new AnimationEvent(OpenLength, nameof(EnableClick))],
                Next = "Idle",
            })
            .OnTrigger("Close", "Close")
            .OnTrigger("Open", "Open");
    }

    /// <summary>Starts a transition to the scene at the given build position.</summary>
    public void LoadNextScene(int index)
    {
        levelIndex = index;
        isTrans = true;
        animator?.SetTrigger("Close");
    }

    /// <summary>Goes through the surviving manager, or loads at once when there is none (a scene opened on its own).</summary>
    public static void Transition(int index)
    {
        if (instance is { IsDestroyed: false } manager)
        {
            manager.LoadNextScene(index);
            return;
        }

        Log.Warning("No transition manager; loading scene " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " at once");
        Engine.Scenes.LoadScene(index);
    }

    public void OpenTransition()
    {
        if (showTransition)
        {
            animator?.SetTrigger("Open");
        }
    }

    public void ChangedActiveScene(Scene? current, Scene next) => OpenTransition();

    public void TransitionComplete() => Engine.Scenes.LoadScene(levelIndex);

    public void EnableClick() => isTrans = false;

    protected override void Awake()
    {
        isTrans = false;
        if (instance is { IsDestroyed: false })
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;
        animator ??= GetComponent<Animator>();
        SceneObject.KeepAcrossScenes(SceneObject);
        Engine.Scenes.ActiveSceneChanged += ChangedActiveScene;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            Engine.Scenes.ActiveSceneChanged -= ChangedActiveScene;
            instance = null;
        }
    }
}
