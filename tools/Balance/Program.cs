/*
 * Hands the arguments and console streams to BalanceCommand and returns its exit code.
 */
using FreeKick.Balance;

return BalanceCommand.Run(args, Console.Out, Console.Error);
