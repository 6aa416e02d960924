using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// The record player: its children are the disk, the on/off switch and the arm. Switched on once (it cannot be
/// switched off) it turns the disk and plays; the volume slider only ever turns the sound up. The arm swings
/// after the pointer, within <see cref="ArmMin"/>..<see cref="ArmMax"/> degrees.
/// </summary>
public sealed class RecordPlayerLevel : Component
{
    public const float ArmMin = -10f;
    public const float ArmMax = 35f;

    /// <summary>How fast the disk turns, degrees a second.</summary>
    public float rotationSpeed = 0.1f;
    public bool isOn;
    public Slider? audioSlider;
    /// <summary>[0] and [1] start at switch-on, [2] is the wrong channel, [3] the right one; [1] on follow the volume.</summary>
    public AudioSource?[] RecoderSounds = Array.Empty<AudioSource?>();
    /// <summary>The highest volume applied so far.</summary>
    public float SliderValue;

    public Transform? disk, switchButton, arm;
    bool musicPaused;

    protected override void Awake()
    {
        if (Transform.ChildCount > 0) disk = Transform.GetChild(0);
        if (Transform.ChildCount > 1) switchButton = Transform.GetChild(1);
        if (Transform.ChildCount > 2) arm = Transform.GetChild(2);
        SliderValue = audioSlider?.Value ?? 0f;
        volumeNotch = Notch(SliderValue);
        audioSlider?.OnValueChanged.Add(VolumeMoved);
    }

    int volumeNotch;

    // The slider ticks as it passes each tenth, on or off: the player hears the control move.
    void VolumeMoved(float v)
    {
        int notch = Notch(v);
        if (notch == volumeNotch) return;
        volumeNotch = notch;
        SoundsManager.controller?.click();
    }

    static int Notch(float v) => (int)MathF.Floor(v * 10f);

    /// <summary>The switch: turns the player on, once.</summary>
    public void SwitchOnOff()
    {
        if (isOn) return;
        isOn = true;
        SoundsManager.controller?.click();
        if (switchButton != null && switchButton.ChildCount > 1)
        {
            switchButton.GetChild(0).GameObject.SetActive(false);
            switchButton.GetChild(1).GameObject.SetActive(true);
        }
        switchButton?.TweenPunchScale(new Vector3(0.12f, 0.12f, 0), 0.3f, 4);
        // The record takes over from the room's music while it plays.
        if (SoundsManager.controller?.backgroundSource is { IsPlaying: true } music) { music.Pause(); musicPaused = true; }
        // The record's music follows the music switch, its crackle the sound switch; the channels' sounds tell the
        // player where the needle is, so they stay audible, like the fail sound.
        if (Sound(1) is { } song) song.Mute = GlobalValues.isMusic == 0;
        if (Sound(0) is { } crackle) crackle.Mute = GlobalValues.isSound == 0;
        Sound(1)?.Play();
        Sound(0)?.Play();
    }

    protected override void Update()
    {
        if (isOn && disk != null)
        {
            var e = disk.LocalEulerAngles;
            disk.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + rotationSpeed * Time.DeltaTime);
        }
        if (!isOn || audioSlider == null) return;
        float v = audioSlider.Value;
        if (v <= SliderValue) return;
        SliderValue = v;
        for (int i = 1; i < RecoderSounds.Length; i++)
            if (RecoderSounds[i] != null) RecoderSounds[i]!.Volume = v;
    }

    /// <summary>Each drag movement on the arm: the arm points at the pointer, within its swing.</summary>
    public void OnArmDrag(PointerEventData eventData)
    {
        if (arm == null) return;
        var p = arm.Position;
        var d = eventData.Position - new Vector2(p.X, p.Y);
        arm.EulerAngles = new Vector3(0, 0, ArmAngle(d));
    }

    /// <summary>Degrees one arrow press swings the arm.</summary>
    public const float ArmKeyStep = 2.5f;

    /// <summary>From the keyboard: Left swings the arm anticlockwise, Right clockwise, a step at a time, within its swing.</summary>
    public void SwingArm(int direction)
    {
        if (arm == null) return;
        float a = Math.Clamp(RotateTest.Signed(arm.EulerAngles.Z) - direction * ArmKeyStep, ArmMin, ArmMax);
        arm.EulerAngles = new Vector3(0, 0, a);
        SoundsManager.controller?.click();
    }

    /// <summary>
    /// The arm's angle for a pointer at <paramref name="d"/> from its pivot. The arm stands up from its pivot at
    /// 0° and turns anticlockwise as the angle grows, so it leans towards the side the pointer is on.
    /// </summary>
    public static float ArmAngle(Vector2 d)
    {
        if (d == Vector2.Zero) return 0f;
        float a = -MathF.Atan2(d.X, d.Y) * RotateTest.Rad2Deg + 1f;
        return Math.Clamp(a, ArmMin, ArmMax);
    }

    public AudioSource? Sound(int i) => i >= 0 && i < RecoderSounds.Length ? RecoderSounds[i] : null;

    protected override void OnDestroy()
    {
        if (musicPaused && SoundsManager.controller?.backgroundSource is { } music) music.UnPause();
    }
}

/// <summary>The arm's handle: drags on it swing the arm, with a sound as it is taken and let go.</summary>
public sealed class RecordArm : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IKeyboardAdjustable
{
    public RecordPlayerLevel? recordPlayer;

    /// <summary>With the keyboard ring on the arm, Left and Right swing it.</summary>
    public bool Adjust(int dx, int dy)
    {
        if (dx == 0 || recordPlayer == null) return false;
        recordPlayer.SwingArm(dx);
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) => SoundsManager.controller?.PickSound();
    public void OnBeginDrag(PointerEventData eventData) { }
    public void OnDrag(PointerEventData eventData) => recordPlayer?.OnArmDrag(eventData);
    public void OnEndDrag(PointerEventData eventData) => SoundsManager.controller?.DropSound();
}

/// <summary>
/// The arm's needle: touching the record's channels (triggers named <see cref="RightChannel"/> and
/// <see cref="WrongChannel"/>) plays their sounds while the player is on, and two and a half seconds of unbroken
/// contact with the right channel completes the level.
/// </summary>
public sealed class CollisionDetection : Component, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D
{
    public const string RightChannel = "Right Channel";
    public const string WrongChannel = "Wrong Channel";
    public const float HoldTime = 2.5f;

    public RecordPlayerLevel? recordPlayer;
    public float timeCheck = HoldTime;
    public bool isStaying;
    public bool isCompleted;

    GameController? controller;

    protected override void Awake() => controller = GameController.Find(Engine);

    bool On => recordPlayer != null && recordPlayer.isOn;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (On) ChannelSound(other.GameObject.Name)?.Play();
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (On && other.GameObject.Name == RightChannel) isStaying = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!On) return;
        ChannelSound(other.GameObject.Name)?.Play();
        timeCheck = HoldTime;
        isStaying = false;
    }

    AudioSource? ChannelSound(string name) => name switch
    {
        RightChannel => recordPlayer?.Sound(3),
        WrongChannel => recordPlayer?.Sound(2),
        _ => null,
    };

    protected override void Update()
    {
        if (!isStaying) return;
        timeCheck -= Time.DeltaTime;
        if (timeCheck > 0f || isCompleted) return;
        isCompleted = true;
        controller?.OnComplete();
    }
}
