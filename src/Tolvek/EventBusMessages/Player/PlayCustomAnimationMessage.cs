/*
 * Bus message naming an animation to play; the string is stored without a check.
 */
using Tolvek.Utils;

public readonly record struct PlayCustomAnimationMessage : IBusMessage
{
    public PlayCustomAnimationMessage(string animation)
    {
        Animation = animation;
    }

    public string Animation { get; }
}
