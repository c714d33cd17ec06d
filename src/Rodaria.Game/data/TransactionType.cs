namespace Controller;

/// <summary>Labels a balance change. Nothing records it or behaves differently because of it.</summary>
public enum TransactionType
{
    Initial = 0,
    Gift = 1,
    Income = 2,
    Buy = 3,
    Other = 4,
    Refund = 5,
}
