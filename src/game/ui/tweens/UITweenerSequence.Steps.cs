namespace Zelkor.UI;

public partial class UITweenerSequence
{
    /// <summary>One step. In content it is the list of its actions.</summary>
    public sealed class TweenerPlayDataList
    {
        [Shorthand] public TweenerPlayData[] Data = [];
    }

    /// <summary>One action on a tweener.</summary>
    public sealed class TweenerPlayData
    {
        public UITweener Tweener = null!;
        public ActionType Type;

        /// <summary>The tween to play or stop.</summary>
        public string EventName = "";

        public enum ActionType
        {
            Play,
            Stop,

            /// <summary>Activates the tweener's object.</summary>
            Show,
            Hide,
        }

        public void Execute()
        {
            switch (Type)
            {
                case ActionType.Play:
                    Tweener.Play(EventName);
                    break;
                case ActionType.Stop:
                    Tweener.Stop(EventName);
                    break;
                default:
                    Tweener.SceneObject.SetActive(Type == ActionType.Show);
                    break;
            }
        }
    }
}
