using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The bulbs round the wheel, played like an animator with the int parameter "id": 0 a slow
/// glow at rest, 1 a chase that runs with <see cref="Speed"/> while the wheel turns, 2 every bulb
/// flashing together for the win.
/// </summary>
public sealed class WheelLights : Behaviour
{
    public const float ChaseStepsPerSecond = 8f;
    public const float WinFlashesPerSecond = 4f;

    public static readonly Color BulbOn = Color.Hex("#FFE9A8");
    public static readonly Color BulbOff = Color.Hex("#8A5A12");

    private float _phase;

    public List<Panel> Bulbs { get; } = new();

    public int id { get; private set; }

    /// <summary>Playback speed of the chase.</summary>
    public float Speed { get; set; } = 1f;

    public void SetInteger(string name, int value)
    {
        if (name != "id") return;
        id = value;
        _phase = 0f;
        Paint();
    }

    protected override void OnShown() => SetInteger("id", 0);

    protected override void OnUpdate()
    {
        _phase += DeltaTime * (id == 1 ? ChaseStepsPerSecond * Speed : id == 2 ? WinFlashesPerSecond : 0.6f);
        Paint();
    }

    private void Paint()
    {
        var step = (int)_phase;
        for (var i = 0; i < Bulbs.Count; i++)
        {
            var lit = id switch
            {
                1 => (i + step) % 3 == 0,
                2 => step % 2 == 0,
                _ => i % 2 == step % 2,
            };
            Bulbs[i].Color = lit ? BulbOn : BulbOff;
        }
    }
}
