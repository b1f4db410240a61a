/*
 * Gives the loader tests one component whose members json sets by name, so they can read back what
 * each kind of value became.
 */
using System.Numerics;
using Ascent.Engine.Animation;

namespace Ascent.Engine.Tests.Content;

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class Gauge : Component
{
    public enum Mode { Idle, Running, Dead }

    public int cCount;
    public long cBig;
    public float cSpeed;
    public double cPrecise;
    public bool cOn;
    public string cLabel = "";
    public Mode cMode;
    /// <summary>
    /// Starts at 1 so that a json null shows as a change.
    /// </summary>
    public float? cMaybe = 1f;
    public Vector2 cSize;
    public Vector3 cOffset;
    public Quaternion cTurn = Quaternion.Identity;
    public Color cTint;
    public Color[] cPalette = [];
    public AnimationCurve? cCurve;
    public int[] cCosts = [];
    public List<string> cWords = [];
    public PoolEntry[] cPools = [];
    public Spot cSpot;
    public GameObject? cTarget;
    public Transform? cAnchor;
    public Gauge? cPeer;
    public Gauge[] cPeers = [];
    public IJournal? cJournal;
    public ObjectTemplate? cTemplate;
    public Dictionary<string, int> cTable = [];

    public int Stars { get; set; }
    /// <summary>
    /// Has no setter, so content that names it is refused as an unknown field.
    /// </summary>
    public int Computed => cCount * 2;
}
