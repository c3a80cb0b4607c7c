using System.Collections;
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// An endless strip of character pictures: each arrow press slides every picture one slot in 0.2 s, and the picture
/// pushed off one end reappears at the other. For show only; nothing else reads its selection.
/// </summary>
public abstract class CharacterCarousel : Component
{
    private static CarouselState PerEngine => GameEngine.Current.State<CarouselState>();

    public const float StepTime = 0.2f;

    public static string currentOptionSelected { get => PerEngine.currentOptionSelected; set => PerEngine.currentOptionSelected = value; }

    public string[] currentOptionArray = ["Red", "Blue", "Yellow", "Green"];
    public int playerArrayIndex = 1;
    public float distance = -1f;
    public List<SceneObject> playerArray = [];
    public Sprite? Blue;
    public Sprite? Red;
    public Sprite? Yellow;
    public Sprite? Green;
    public int leftindex;
    public int Rightindex;
    public List<Sprite> AllSprites = [];
    public List<SceneObject> ExtraButton = [];
    public Vector2 firstPos;
    public Vector2 lastPos;

    /// <summary>Raised when a step's last move has ended and the wrap is done.</summary>
    public event Action? Settled;

    public void UpdateSelectedPlayer(SceneObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var toLeft = gameObject.Name.Contains("left", StringComparison.Ordinal);
        playerArrayIndex += toLeft ? 1 : -1;
        var shift = toLeft ? distance : -distance;
        for (var i = 0; i < playerArray.Count; i++)
        {
            var t = playerArray[i].Transform;
            var move = Tween.Move(t, t.Position + new Vector3(shift, 0, 0), StepTime);
            if (i == playerArray.Count - 1)
            {
                move.OnComplete(toLeft ? RightButtonListeners : LeftButtonListeners);
                move.OnComplete(() => Settled?.Invoke());
            }
        }

        if (!toLeft)
        {
            LeftButtonListeners();
        }
    }

    /// <summary>A picture that left the strip on the left side jumps to the last slot.</summary>
    public void LeftButtonListeners() => Wrap(new Vector2(firstPos.X - distance, firstPos.Y), lastPos, log: true);

    /// <summary>A picture that left the strip on the right side jumps to the first slot.</summary>
    public void RightButtonListeners() => Wrap(new Vector2(lastPos.X + distance, lastPos.Y), firstPos, log: false);

    public void ChangeSprites()
    {
        if (ExtraButton.Count < 2 || leftindex >= AllSprites.Count || Rightindex >= AllSprites.Count)
        {
            return;
        }

        SetSprite(ExtraButton[0], AllSprites[leftindex]);
        SetSprite(ExtraButton[1], AllSprites[Rightindex]);
    }

    /// <summary>The start values in which the two carousels differ.</summary>
    protected virtual void ApplyStartValues()
    {
    }

    protected override void Start()
    {
        currentOptionSelected = "Red";
        currentOptionArray = ["Yellow", "Green", "Red", "Blue", "Yellow", "Green", "Red", "Blue"];
        ApplyStartValues();
        Log.Info("playerArray.Count start " + playerArray.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartRoutine(SetUp());
        if (playerArray.Count > 0)
        {
            firstPos = Flat(playerArray[0].Transform.Position);
            lastPos = Flat(playerArray[^1].Transform.Position);
        }
    }

    private IEnumerator SetUp()
    {
        yield return Wait.Seconds(0.01f);
        if (playerArray.Count > 1)
        {
            distance = playerArray[1].Transform.Position.X - playerArray[0].Transform.Position.X;
        }
    }

    private void Wrap(Vector2 beyond, Vector2 to, bool log)
    {
        for (var i = 0; i < playerArray.Count; i++)
        {
            var t = playerArray[i].Transform;
            // Exact slot positions only: a picture still on its way is not wrapped.
            if (Vector2.DistanceSquared(Flat(t.Position), beyond) < 9.9999994e-11f)
            {
                if (log)
                {
                    Log.Info(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                t.Position = new Vector3(to, 0f);
            }
        }
    }

    private static void SetSprite(SceneObject button, Sprite sprite)
    {
        if (button.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Sprite = sprite;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
