namespace Tolvek.Data;

/// <summary>The reward just granted (a record of the content configs).</summary>
public readonly record struct RewardUiData : IUIData
{
    public RewardUiData(Reward reward)
    {
        Reward = reward;
    }

    public Reward Reward { get; }
}
