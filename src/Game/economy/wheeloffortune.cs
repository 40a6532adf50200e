using System.Collections;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The turning of the wheel. The turning animation plays faster and faster up to a cap, a random
/// 2–3 s later the wheel is told to stop, and it slows down at a steady rate until it stands, which
/// gives the eased stop of a real wheel. Each showing of the wheel resets the motion, so every spin
/// starts from rest.
/// </summary>
// The game's own name for the wheel's motion, kept as the rest of the system knows it.
#pragma warning disable CS8981
public sealed class wheeloffortune : Behaviour
#pragma warning restore CS8981
{
    public const float MaxSpeed = 10f;
    public const float MaxLightsSpeed = 2.4f;
    public const float StopAfterMin = 2.0f;
    public const float StopAfterMax = 3.0f;
    /// <summary>Below this speed each field passing the pointer clicks.</summary>
    public const float ClickingSpeed = 1.5f;

    private Routine? _spinUp;
    private Routine? _stopTimer;
    private int _lastField = -1;

    public Animator? animTocka { get; set; }
    public WheelLights? lampice { get; set; }
    public Node? Pivot { get; set; }

    public bool okreciTocak { get; private set; }
    public bool vrtiTocak { get; private set; }
    public float brzina { get; set; } = 10f;
    public float ubrzanje { get; set; } = 200f;
    public float vreme { get; private set; }

    /// <summary>Called once the wheel stands still.</summary>
    public Action? Stopped { get; set; }

    protected override void OnCreated()
    {
        Wire.Required(this, animTocka, nameof(animTocka));
        Wire.Required(this, lampice, nameof(lampice));
        Wire.Required(this, Pivot, nameof(Pivot));
        animTocka!.StateEntered += (_, state) =>
        {
            if (state.Name == "Turn") PustiZvukOkidanje();
        };
    }

    protected override void OnShown()
    {
        vrtiTocak = true;
        okreciTocak = false;
        vreme = 0f;
        animTocka!.Enabled = false;
        animTocka.Speed = 1f;
        animTocka.SetBool("pokreniTocak", false);
        Pivot!.Rotation = 0f;
    }

    public void StartTheWheel()
    {
        lampice!.SetInteger("id", 0);
        StopRoutine(_spinUp);
        _spinUp = StartRoutine(SpinUp());
        StopRoutine(_stopTimer);
        _stopTimer = StartRoutine(StopTheWheelAfterRandomTime());
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.TIMER);
    }

    private IEnumerator SpinUp()
    {
        lampice!.SetInteger("id", 1);
        vreme = 0f;
        animTocka!.Speed = 1f;
        animTocka.SetBool("pokreniTocak", false);
        yield return Wait.Seconds(0.1f);
        animTocka.Enabled = true;
        animTocka.SetBool("pokreniTocak", true);
        okreciTocak = true;
    }

    private IEnumerator StopTheWheelAfterRandomTime()
    {
        yield return Wait.Seconds(GameRandom.Range(StopAfterMin, StopAfterMax));
        if (!okreciTocak || !vrtiTocak) yield break;
        vrtiTocak = false;
        SoundsController.soundsController?.StopSound(SoundsController.SOUND_IDS.TIMER);
    }

    protected override void OnFixedUpdate()
    {
        if (!okreciTocak) return;
        var step = Engine.Hosting.EngineHost.FixedStep;
        var wheel = animTocka!;
        if (vrtiTocak)
        {
            wheel.Speed = Math.Min(MaxSpeed, wheel.Speed + ubrzanje * step * brzina);
            if (lampice!.Speed <= MaxLightsSpeed) lampice.Speed += wheel.Speed / 1000f;
        }
        else
        {
            wheel.Speed -= ubrzanje * step * brzina / 5f;
            lampice!.Speed = lampice.Speed > 0 ? lampice.Speed - wheel.Speed / 2500f : 1f;
            if (wheel.Speed < ClickingSpeed) ClickOnFieldChange();
            if (wheel.Speed <= 0f)
            {
                wheel.Speed = 0f;
                WheelStopped();
            }
        }
        vreme += step;
    }

    private void ClickOnFieldChange()
    {
        var field = WheelOfFortuneScreenController.FieldIndexAt(Pivot!.Rotation);
        if (field != _lastField && _lastField >= 0) ZvukZaPokazivac();
        _lastField = field;
    }

    private void WheelStopped()
    {
        okreciTocak = false;
        _lastField = -1;
        animTocka!.Enabled = false;
        Stopped?.Invoke();
        lampice!.SetInteger("id", 2);
    }

    /// <summary>The turning starts: the wheel is let go.</summary>
    public void PustiZvukOkidanje() => SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.CARD_THROW);

    /// <summary>A field passes the pointer.</summary>
    public void ZvukZaPokazivac() => SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.HINT_GAIN);
}
