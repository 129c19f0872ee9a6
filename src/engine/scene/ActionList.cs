using System.Reflection;

namespace Zelkor.Engine;

/// <summary>
/// Calls that a designer sets up in content, followed by the listeners that code adds. In content:
/// <c>[{ "target": "Door:Animator", "method": "Play", "argument": "Open" }]</c>.
/// </summary>
public sealed class ActionList
{
    [Serialized, Shorthand] private List<BoundCall> _calls = [];

    private Action? _listeners;

    public int Count => _calls.Count + (_listeners?.GetInvocationList().Length ?? 0);

    /// <summary>What the calls from content are made on, and with which arguments.</summary>
    public IEnumerable<(object? Receiver, object?[] Arguments)> FixedCalls => _calls.Select(call => call.Binding);

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public void Invoke() => Invoke(null);

    /// <summary>The value goes to the calls that say <c>"takesValue": true</c> in place of an argument.</summary>
    public void Invoke(object? value)
    {
        foreach (var call in _calls)
            call.Invoke(value);
        _listeners?.Invoke();
    }

    /// <summary>A method or property setter of a record, an object or one of its components, with a fixed argument.</summary>
    private sealed class BoundCall : IContentChecked
    {
        [Serialized] private EngineObject? _target;
        [Serialized] private string _method = "";
        [Serialized] private DeferredValue? _argument;
        [Serialized] private bool _takesValue;

        private MethodInfo? _resolved;
        private object? _receiver;
        private object?[]? _arguments;

        public (object? Receiver, object?[] Arguments) Binding => (_receiver, _arguments ?? []);

        public void Check() => Resolve();

        public void Invoke(object? value)
        {
            if (_target == null)
                return;
            if (_resolved is null)
                Resolve();
            if (_receiver.Exists())
                _resolved!.Invoke(_receiver, BindingFlags.DoNotWrapExceptions, null, _takesValue ? [value] : _arguments, null);
        }

        private void Resolve()
        {
            IEnumerable<EngineObject> candidates = _target switch
            {
                null => throw new FormatException("the call has no target"),
                SceneObject sceneObject => [sceneObject, .. sceneObject.Components.Skip(1), sceneObject.Transform],
                _ => [_target],
            };
            var parameterCount = _argument is null && !_takesValue ? 0 : 1;
            foreach (var candidate in candidates)
            {
                _resolved = Array.Find(
                    NamedMethods.Overloads(candidate.GetType(), _method), m => m.GetParameters().Length == parameterCount);
                if (_resolved is null)
                    continue;
                _receiver = candidate;
                _arguments = _argument is null ? null : [_argument.Read(_resolved.GetParameters()[0].ParameterType, _target)];
                return;
            }
            throw new FormatException($"\"{_target.Name}\" has no method \"{_method}\" that takes {parameterCount} argument(s)");
        }
    }
}
