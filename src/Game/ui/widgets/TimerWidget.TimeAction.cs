namespace MDGameplay;

public sealed partial class TimerWidget
{
    /// <summary>Handlers called once when the timer passes a whole second.</summary>
    public record struct TimeAction
    {
        /// <summary>The whole second.</summary>
        public int time;

        /// <summary>The handlers, bound in the template.</summary>
        public List<HandlerBinding>? action;

        /// <summary>Calls every handler in order.</summary>
        public readonly void Fire()
        {
            if (action == null) return;
            foreach (var binding in action) binding.Invoke();
        }
    }
}
