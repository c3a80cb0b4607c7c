/*
 * Holds mutable state with no logic of its own: a new instance starts with null object references
 * and zeroed numbers and vectors, and code elsewhere sets, advances and clears the fields.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenery;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="PlayerKillController"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class CaptureInFlight
{
    public Player? currentPlayerObj;
    public int finalPosition;
    public Player? killedPlayer;
    public Animator? animator;
    public Animator? killPlayerAnimator;
    public SceneObject? finalBlock;
    public SceneObject? bullet;
    public Vector3 InialValue;
    public int counter2;
    public int currentPosition1;
    public Vector3 aimPlayerPoint;
    public SceneObject? shootingObject;
    /// <summary>
    /// Starts as an empty list, not null, and separate for each instance; clearing or replacing it
    /// leaves curve_counter unchanged.
    /// </summary>
    public List<Vector2> curve_points = [];
    public int curve_counter;
    public Vector3 middlePoint;
    public Ships? _ship;
    public string _square = "";
}
