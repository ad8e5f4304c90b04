// Hands the command line to LabProgram.Run; its result becomes the exit code.
return BalanceLab.LabProgram.Run(args);
