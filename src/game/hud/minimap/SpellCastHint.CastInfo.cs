/*
 * Holds a map icon and an arrow from the pool for one caster. Reset starts a cast,
 * UpdateArrowIndicator turns and moves the arrow as the player moves, and Hide switches both off
 * but keeps them for the next Reset. Dispose gives both back to the pool, so the hint must not be
 * used after it.
 */
namespace Kessra.Hud;

public sealed partial class SpellCastHint
{
    /// <summary>One caster's icon and arrow. They stay where the cast began.</summary>
    private sealed class CastInfo : IDisposable
    {
        private readonly SceneObject _mapIconObj;
        private readonly SceneObject _arrowObj;
        private readonly Box _rootRect;

        public CastInfo(SpellCastHint owner)
        {
            _rootRect = owner._rootRect;
            _mapIconObj = Poolable.TryGetPoolable(owner._mapIcon);
            _arrowObj = Poolable.TryGetPoolable(owner._arrowIndicator);
            _arrowObj.Transform.SetParent(owner._arrowRoot.Transform, keepWorldPlacement: false);
            _arrowObj.Transform.LocalScale = Vector3.One;
        }

        public bool IsInstant { get; private set; }

        /// <summary>In seconds.</summary>
        public float TimeLeft { get; set; }

        /// <summary>How far from the middle the arrow may go. Not kept, since the window can change its shape.</summary>
        private Vector2 AvailableSize => (_rootRect.Size - new Vector2(Box.Of(_arrowObj).Size.X)) / 2;

        public void Reset(bool isInstant, float timeLeft, Vector3 position)
        {
            (IsInstant, TimeLeft) = (isInstant, timeLeft);
            _mapIconObj.Transform.Position = position;
            _mapIconObj.SetActive(true);
        }

        public void Hide()
        {
            _mapIconObj.SetActive(false);
            _arrowObj.SetActive(false);
        }

        /// <summary>Puts the arrow where the line from the player to the cast leaves the screen.</summary>
        public void UpdateArrowIndicator(Vector3 playerPosition, Camera? camera)
        {
            var castPosition = _mapIconObj.Transform.Position;
            // Only x and y count; a difference in z does not turn the arrow.
            var direction = (castPosition - playerPosition).XY;
            var needsArrow = camera != null
                && direction != Vector2.Zero
                && camera.WorldToViewportPoint(castPosition) is not { X: > 0 and < 1, Y: > 0 and < 1 };
            _arrowObj.SetActive(needsArrow);
            if (needsArrow)
            {
                // The axis that reaches its limit first sets the scale. With 400 by 200 available,
                // a direction of (8, 2) gives a reach of (0.02, 0.01), and dividing by 0.02 puts
                // the arrow at (400, 100), on the right edge. A zero direction is ruled out above,
                // as it would divide 0 by 0.
                var reach = Vector2.Abs(direction) / AvailableSize;
                _arrowObj.Transform.LocalPosition = (direction / MathF.Max(reach.X, reach.Y)).ToVector3();
                // The angle is 0 for a cast to the right, as the template points, and 90 for one
                // straight up.
                _arrowObj.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(direction.Y, direction.X) * Maths.RadiansToDegrees);
            }
        }

        public void Dispose()
        {
            Poolable.TryPool(_mapIconObj);
            Poolable.TryPool(_arrowObj);
        }
    }
}
