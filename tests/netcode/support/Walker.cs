namespace Zelkor.Netcode.Tests;

/// <summary>A character that walks by its input, and notes in its game's journal all that happens to it.</summary>
public class Walker : NetworkBehaviour
{
    public const float Speed = 4;

    [Networked(OnChanged = nameof(OnHealthChanged))] public int Health = 100;
    [Networked] public readonly NetworkMap Bag = new(2);
    [Networked] public DayOfWeek Day;

    /// <summary>Walks in a circle by itself.</summary>
    public bool Wanders;

    [Networked] public float Stamina { get; set => field = Wire.Round(value); }

    [Networked(OnChanged = nameof(OnTitleChanged), SkipInitialChange = true)]
    public string Title { get; set => field = Wire.Cut(value); } = "";

    public string Summary => $"{Object.Id.Raw} {Object.InputAuthority.Raw} {Health} {Stamina} {Day} {Title} {string.Join(',', Bag)}";

    protected override TickPhase Phase => TickPhase.Input;

    public void Say(string text) => Call(RunSay, text);

    public void Shout(string text) => Call(RunShout, text);

    public void Order(string text) => Call(RunOrder, text);

    public void Whisper(PlayerRef to, string text) => Call(RunWhisper, to, text);

    public void Pay(int amount, float rate) => Call(RunPay, amount, rate);

    public void Describe(Vector3 at, Quaternion turn, DayOfWeek day, byte[] bytes, int[] numbers, NetworkId other, uint big) =>
        Call(RunDescribe, at, turn, day, bytes, numbers, other, big);

    public override void Spawned() => Note($"spawned {Health}");

    public override void Despawned(NetworkRunner runner, bool hasState)
    {
        Note($"despawned {Health}");
        runner.Despawn(Object);
    }

    public override void OnNetworkTick()
    {
        var body = GetComponent<RigidBody>()!;
        if (Wanders)
        {
            var angle = Runner.Tick * Runner.DeltaTime;
            body.Velocity = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * Speed;
        }
        else if (GetInput(out var input))
        {
            body.Velocity = new Vector3(input.MoveDirection * Speed, 0);
            if (input.Buttons != 0 && HasStateAuthority)
            {
                Note($"pressed {input.Buttons}");
            }
        }
    }

    private static void Note(string line) => Arena.Current.Journal.Add(line);

    private void OnHealthChanged() => Note($"health {Health}");

    private void OnTitleChanged() => Note($"title {Title}");

    [RemoteCall(Senders.Authorities)]
    private void RunSay(string text) => Note($"{Sender.Raw} says {text}");

    [RemoteCall(Senders.Any)]
    private void RunShout(string text) => Note($"{Sender.Raw} shouts {text}");

    [RemoteCall(Senders.StateAuthority)]
    private void RunOrder(string text) => Note($"order {text} at {Health}");

    [RemoteCall(Senders.Any, Targets.Player)]
    private void RunWhisper(PlayerRef to, string text) => Note($"{Sender.Raw} whispers {text}");

    [RemoteCall(Senders.InputAuthority, Targets.Server, Accept = nameof(CanPay))]
    private void RunPay(int amount, float rate) => Note($"paid {amount}");

    private bool CanPay(int amount, float rate) => amount <= Health;

    [RemoteCall(Senders.Any)]
    private void RunDescribe(Vector3 at, Quaternion turn, DayOfWeek day, byte[] bytes, int[] numbers, NetworkId other, uint big) =>
        Note($"{at} {turn} {day} {string.Join(',', bytes)} {string.Join(',', numbers)} {other} {big}");
}
