namespace Zelkor.Netcode;

/// <summary>Sending remote calls. Each overload takes a <see cref="RemoteCallAttribute"/> method of ours and its arguments.</summary>
public abstract partial class NetworkBehaviour
{
    /// <summary>Inside a remote call or its acceptance check: the peer that really sent it.</summary>
    protected PlayerRef Sender => Runner.CallSender;

    protected void Call(Action body) => Send(body, []);

    protected void Call<T>(Action<T> body, T a) => Send(body, [a]);

    protected void Call<T1, T2>(Action<T1, T2> body, T1 a, T2 b) => Send(body, [a, b]);

    protected void Call<T1, T2, T3>(Action<T1, T2, T3> body, T1 a, T2 b, T3 c) => Send(body, [a, b, c]);

    protected void Call<T1, T2, T3, T4>(Action<T1, T2, T3, T4> body, T1 a, T2 b, T3 c, T4 d) => Send(body, [a, b, c, d]);

    protected void Call<T1, T2, T3, T4, T5>(Action<T1, T2, T3, T4, T5> body, T1 a, T2 b, T3 c, T4 d, T5 e) => Send(body, [a, b, c, d, e]);

    protected void Call<T1, T2, T3, T4, T5, T6>(Action<T1, T2, T3, T4, T5, T6> body, T1 a, T2 b, T3 c, T4 d, T5 e, T6 f) =>
        Send(body, [a, b, c, d, e, f]);

    protected void Call<T1, T2, T3, T4, T5, T6, T7>(Action<T1, T2, T3, T4, T5, T6, T7> body, T1 a, T2 b, T3 c, T4 d, T5 e, T6 f, T7 g) =>
        Send(body, [a, b, c, d, e, f, g]);

    private void Send(Delegate body, object?[] arguments)
    {
        if (IsValid && !Runner.IsResimulation)
        {
            Runner.SendCall(new CallMessage(this, CallTable.Of(GetType()).Find(body.Method), arguments));
        }
    }
}
