namespace Harbek.Meta.Shop;

/// <summary>The currency the shop spends: the game hands its own wallet to the shop package.</summary>
public interface IShopWallet
{
    bool TestWithdrawal(int amount);

    /// <summary>Takes <paramref name="amount"/> when the wallet holds it; false and nothing taken otherwise.</summary>
    bool Withdraw(int amount);

    void Deposit(int amount);

    float CurrentAmount();
}
