namespace Models.Reward;

/// <summary>A catalogue reward.</summary>
[Serializable]
public struct RewardModel
{
    public long id;
    public string folder;
    public string format;
    public string name;
    public string position;
    public string type;
    public bool isPremium;
}

/// <summary>A group of rewards the daily bonus offers together.</summary>
[Serializable]
public struct RewardPremiumModel
{
    public long id;
    public string folder;
    public string format;
    public string name;
    public string position;
    public string type;
    public List<RewardModel> rewards;
}
