/// <summary>State of a start-up service.</summary>
public enum ServiceState
{
    Error = -1,
    None = 0,
    Loading = 1,
    Loaded = 2,
}

/// <summary>Answers of the neurodiversity question; the member name is the answer's text.</summary>
public enum NeurodiversityQuestions
{
    NOT_KNOW = 0,
    YES = 1,
    NO = 2,
    TEA = 3,
    TPS = 4,
    DI = 5,
    AC = 6,
    TDAH = 7,
    OTHER = 8,
    NA = 9,
}

/// <summary>Kind of a world-map decoration.</summary>
public enum WorldObject
{
    Static = 0,
    Animated = 1,
}
