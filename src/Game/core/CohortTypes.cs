namespace tallowcraft;

public enum CohortTypes
{
    B = 0,
    C = 1,
    A = 100,
}
