using System.Collections;
using System.Numerics;
using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>The two-button rate dialog: it springs in with an elastic scale, then reports rate-now or later once.</summary>
public sealed class RateUsDialog : Component
{
    public Action<bool>? handler { get; set; }

    /// <summary>The part that the entry animation scales.</summary>
    public Transform? rateUsDialog { get; set; }

    /// <summary>Elastic ease from start to end: exactly start at 0 and exactly end at 1, overshooting on the way.</summary>
    public static float EaseOutElastic(float start, float end, float t)
    {
        if (t == 0f)
        {
            return start;
        }

        var d = end - start;
        if (t == 1f)
        {
            return start + d;
        }

        return start + d + (d * MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.075f) * (2f * MathF.PI) / 0.3f));
    }

    public void RateNow()
    {
        SceneObject.Destroy(SceneObject);
        handler?.Invoke(true);
    }

    public void Later()
    {
        SceneObject.Destroy(SceneObject);
        handler?.Invoke(false);
    }

    /// <summary>The first text label below the dialog gets the rate text, the second the later text.</summary>
    public void SetButtonText(string ok, string later)
    {
        var labels = SceneObject.SelfAndDescendants().Select(o => o.GetComponent<UiText>()).OfType<UiText>().Take(2).ToList();
        if (labels.Count > 0)
        {
            labels[0].Text = ok;
        }

        if (labels.Count > 1)
        {
            labels[1].Text = later;
        }
    }

    protected override void Start() => StartRoutine(Entry());

    private IEnumerator Entry()
    {
        var target = rateUsDialog ?? Transform;
        var p = 0f;
        while (true)
        {
            var s = EaseOutElastic(0.5f, 1f, p);
            target.LocalScale = new Vector3(s, s, s);
            if (p >= 1f)
            {
                yield break;
            }

            p = MathF.Min(1f, p + 0.02f);
            yield return null;
        }
    }
}
